using Playroom.Engine.Objects;

namespace Playroom.Engine.UI;

/// <summary>Which way <see cref="PlayTween"/> plays the tweens it finds.</summary>
public enum PlayDirection
{
    Forward,
    Reverse,

    /// <summary>Each tween plays the other way from the way it last played.</summary>
    Toggle,
}

/// <summary>What makes a <see cref="PlayTween"/> component play.</summary>
public enum PlayTrigger
{
    OnClick,
    OnActivate,

    /// <summary>Only calls to <see cref="PlayTween.Play()"/>.</summary>
    Manual,
}

/// <summary>
/// Plays every tween of one <see cref="Tweener.TweenGroup"/> on a target object (and, by default, the active
/// objects under it) together: on a click of its own object, when it becomes active, or when asked.
/// </summary>
public sealed class PlayTween : Component, IPointerClick
{
    [ThreadStatic]
    private static List<Tweener>? scratch;

    /// <summary>The object whose tweens play; this component's object when not set.</summary>
    public SceneObject? Target { get; set; }

    public int Group { get; set; }

    public PlayDirection Direction { get; set; }

    public PlayTrigger Trigger { get; set; } = PlayTrigger.OnClick;

    /// <summary>Rewind each tween to the beginning of its direction before playing it.</summary>
    public bool ResetOnPlay { get; set; }

    public bool IncludeChildren { get; set; } = true;

    /// <summary>Activate the target first (for pop-ups that open with a tween).</summary>
    public bool ActivateTarget { get; set; }

    /// <summary>Plays the tweens as set up; returns how many it played.</summary>
    public int Play() => Play(Target ?? Object, Group, Direction, ResetOnPlay, IncludeChildren, ActivateTarget);

    /// <summary>Plays every tween of <paramref name="group"/> on <paramref name="target"/> (and the active objects below it); returns how many.</summary>
    public static int Play(SceneObject target, int group, PlayDirection direction = PlayDirection.Forward, bool resetOnPlay = false, bool includeChildren = true, bool activateTarget = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (activateTarget)
        {
            target.SetActive(true);
        }

        var list = scratch ??= new List<Tweener>();
        list.Clear();
        if (includeChildren)
        {
            target.GetComponentsInChildren(list);
        }
        else
        {
            var components = target.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Tweener t && !t.IsDestroyed)
                {
                    list.Add(t);
                }
            }
        }

        var played = 0;
        foreach (var tween in list)
        {
            if (tween.TweenGroup != group)
            {
                continue;
            }

            var forward = direction switch
            {
                PlayDirection.Reverse => false,
                PlayDirection.Toggle => !tween.IsForward,
                _ => true,
            };
            if (resetOnPlay)
            {
                // Rewind to the beginning of the way it is about to play.
                tween.Play(forward);
                tween.ResetToBeginning();
            }

            tween.Play(forward);
            played++;
        }

        list.Clear();
        return played;
    }

    void IPointerClick.OnClick()
    {
        if (Trigger == PlayTrigger.OnClick)
        {
            Play();
        }
    }

    protected override void OnActivated()
    {
        if (Trigger == PlayTrigger.OnActivate)
        {
            Play();
        }
    }
}
