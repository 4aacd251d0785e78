/*
 * Starts a scene load from a click or, with startLoadOnAwake, from its own creation. Both run the
 * LoadScene routine, which pushes progress to the LoadingScreen each frame, if there is one.
 */
using System.Collections;
using Playroom.Engine.Objects;
using Playroom.Engine.Routines;
using Playroom.Engine.UI;

namespace Norv;

/// <summary>Loads a named scene in the background and shows its progress on the loading screen.</summary>
public sealed class LoadLevelOnClickAsync : Component, IPointerClick
{
    public bool startLoadOnAwake;
    public string levelName = "";

    public void OnClick()
    {
        if (!string.IsNullOrEmpty(levelName))
        {
            StartRoutine(LoadScene());
        }
    }

    public IEnumerator LoadScene()
    {
        yield return Wait.NextFrame;
        var scenes = Loop.Scenes;
        if (scenes is null)
        {
            Log.Error($"There is no scene list to load '{levelName}' from.");
            yield break;
        }

        var operation = scenes.LoadSceneAsync(levelName);
        // Activation is held back until progress reaches 0.9; the loop then allows it, reports 1
        // and keeps running until IsDone. Later passes write Progress and then 1 again, so each
        // still ends on 100%.
        operation.AllowSceneActivation = false;
        while (!operation.IsDone)
        {
            LoadingScreen.Instance?.UpdateProgress(operation.Progress);
            if (operation.Progress >= 0.9f)
            {
                operation.AllowSceneActivation = true;
                LoadingScreen.Instance?.UpdateProgress(1f);
            }

            yield return Wait.NextFrame;
        }
    }

    protected override void OnCreated()
    {
        if (startLoadOnAwake)
        {
            StartRoutine(LoadScene());
        }
    }
}
