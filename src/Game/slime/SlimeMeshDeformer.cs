using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Game.Platform;

/// <summary>
/// The slime sheet: a 50 × 50 grid of vertices with velocities and springs, drawn as one dynamic mesh.
/// Each frame fingers drag and press it, it integrates, relaxes its springs once from the centre outwards,
/// and hands the mesh normals that face the viewer and, with refraction on, bent texture coordinates.
/// Exactly one exists; <see cref="Instance"/> is set when it is created. <see cref="Initialize"/> builds
/// (or rebuilds) the sheet; nothing is simulated before it has run.
/// </summary>
public sealed partial class SlimeMeshDeformer : Component
{
    static SlimeMeshDeformer() => LoopStatics.Track(() => Instance = null);

    /// <summary>Gates the per-frame step and touch detection.</summary>
    public bool canDeform = true;

    /// <summary>The two alternating position buffers.</summary>
    public Vector3[] posNew1 = [];
    public Vector3[] posNew2 = [];

    /// <summary>Rest positions.</summary>
    public Vector3[] posOrig = [];

    /// <summary>Buffer read by the step in progress.</summary>
    public Vector3[] posPrev = [];

    /// <summary>Buffer written by the step in progress; between frames, the positions last given to the mesh.</summary>
    public Vector3[] posNew = [];

    /// <summary>Per frame: a finger is close over the vertex (coins are picked up there).</summary>
    public bool[] isVertexUnderFinger = [];

    /// <summary>Refracted texture coordinates.</summary>
    public Vector2[] uvs = [];

    /// <summary>Last normals handed to the mesh.</summary>
    public Vector3[] normals = [];

    public Color[] colors = [];

    public int[] triangles = [];

    /// <summary>The dynamic mesh built by <see cref="Initialize"/>.</summary>
    public Mesh? mesh;

    public VectorData[] vecData = [];

    public float refractionLevel;

    /// <summary>Fraction of velocity removed per frame.</summary>
    public float velocityDecay = 0.01f;

    /// <summary>Stiffness of the spring relaxation.</summary>
    public float stretchFactor = 0.49f;

    /// <summary>Target of <see cref="curPhysicsSpeed"/>; its square × 0.02 pulls vertices back to rest depth.</summary>
    public float physicsSpeed = 1f;

    /// <summary>Rest-length scale: below 1 the springs rest longer.</summary>
    public float tightnessFactor = 1f;

    /// <summary>Vertices firmly gripped by a finger are pinned for the frame.</summary>
    public bool isFixedDuringSwipe = true;

    public float materialStickiness;

    public float pokeEffect;

    /// <summary>How far, as a fraction of the sheet extent, a dragged vertex may get from its direct neighbours.</summary>
    public float relativeMovementConstraint = 0.2f;

    public float relativeMovementConstraintSQR;

    public float fingerPressStrength = 0.5f;

    public float fingerStrength = 1f;

    public float fingerRadius = 1f;

    /// <summary>Rejects a drag that would fold a vertex over its neighbours.</summary>
    public bool isFlipProtection;

    /// <summary>Grid size in vertices.</summary>
    public readonly int slimeMaxX = 50;
    public readonly int slimeMaxY = 50;

    public float xSizeSQR_Multiply_relativeMovementConstraintSQR;

    public float ySizeSQR_Multiply_relativeMovementConstraintSQR;

    /// <summary>Sheet extent in local units, and its square.</summary>
    public readonly float xSize = 10f;
    public readonly float xSizeSQR = 100f;
    public readonly float ySize = 10f;
    public readonly float ySizeSQR = 100f;

    public int slimeCenterX;

    public int slimeCenterY;

    /// <summary>Smoothed physics speed, converging on <see cref="physicsSpeed"/>.</summary>
    public float curPhysicsSpeed = 1f;

    /// <summary><see cref="curPhysicsSpeed"/> to the fourth power.</summary>
    public float curPhysicsStrength;

    /// <summary>Target point of the slime-move sound emitter.</summary>
    public Vector3 lastFingerPos;

    /// <summary>Refraction was active in the previous pass.</summary>
    public bool isRefractionWasChanged;

    /// <summary>Carrier of the slime-move sound emitter; may be left unset.</summary>
    public SceneObject? audioSlimeMove;

    /// <summary>Reference frame rate of the time factor.</summary>
    public int targetFPS = 30;

    public bool isInitialized;

    /// <summary>Distance from the sheet to the main camera, measured by <see cref="Initialize"/>.</summary>
    public float u_distanceToCam;

    /// <summary>The one slime sheet, set when it is created.</summary>
    public static SlimeMeshDeformer? Instance { get; private set; }

    /// <summary>
    /// Whether the game runs as a player rather than inside an authoring tool. The desktop has no authoring
    /// tool, so this is always true in the game; tests flip it to check that <see cref="Initialize"/> then does nothing.
    /// </summary>
    public static bool IsRunningAsPlayer { get; set; } = true;

    /// <summary>Vertex index of grid point (x, y).</summary>
    public int getIndex_fromXY(int x, int y) => x + (y * slimeMaxX);

    /// <summary>Builds or rebuilds the whole sheet; every buffer and record is replaced, so velocities restart at zero.</summary>
    public void Initialize()
    {
        if (!IsRunningAsPlayer)
        {
            return;
        }

        var filter = GetComponent<MeshFilter>() ?? Object.AddComponent<MeshFilter>();
        mesh = new Mesh { Name = "Slime" };
        filter.Mesh = mesh;

        int X = slimeMaxX, Y = slimeMaxY;
        var n = X * Y;
        posNew1 = new Vector3[n];
        posNew2 = new Vector3[n];
        posOrig = new Vector3[n];
        vecData = new VectorData[n];
        colors = new Color[n];
        uvs = new Vector2[n];
        normals = new Vector3[n];
        var initialUvs = new Vector2[n];
        isVertexUnderFinger = new bool[n];
        triangles = new int[((6 * X) - 6) * (Y - 1)];
        slimeCenterX = X / 2;
        slimeCenterY = Y / 2;
        int cx = slimeCenterX, cy = slimeCenterY;

        var radius = 0.6f * X;
        for (var y = 0; y < Y; y++)
        {
            for (var x = 0; x < X; x++)
            {
                var i = getIndex_fromXY(x, y);
                var u = Math.Clamp((float)x / (X - 1), 0f, 1f);
                var v = Math.Clamp((float)y / (Y - 1), 0f, 1f);
                var px = (u * xSize) - (xSize * 0.5f);
                var py = (v * ySize) - (ySize * 0.5f);

                // A shallow dome bulging towards the viewer.
                var g = (radius * radius) - ((x - cx) * (x - cx)) - ((y - cy) * (y - cy));
                var pz = xSize * (-MathF.Sqrt(MathF.Max(g, 0f)) / X) * 0.01f;
                posOrig[i] = new Vector3(px, py, pz);
                initialUvs[i] = new Vector2(u, v);
                colors[i] = new Color(0f, 0f, 1f, 1f);
            }
        }

        var t = 0;
        for (var y = 0; y < Y - 1; y++)
        {
            for (var x = 0; x < X - 1; x++)
            {
                var a = x + (y * X);
                triangles[t++] = a;
                triangles[t++] = a + X;
                triangles[t++] = a + X + 1;
                triangles[t++] = a + X + 1;
                triangles[t++] = a + 1;
                triangles[t++] = a;
            }
        }

        for (var y = 0; y < Y; y++)
        {
            for (var x = 0; x < X; x++)
            {
                var data = new VectorData(x == 0 || y == 0 || x == X - 1 || y == Y - 1);
                var i = getIndex_fromXY(x, y);
                AddConstraintTo(data, i, x + 1, y, 1f);
                AddConstraintTo(data, i, x, y + 1, 1f);
                AddConstraintTo(data, i, x + 1, y + 1, 1f);
                AddConstraintTo(data, i, x + 2, y, 0.7f);
                AddConstraintTo(data, i, x, y + 2, 0.7f);
                AddConstraintTo(data, i, x + 2, y + 2, 0.7f);
                data.ConvertToArray();
                vecData[i] = data;
            }
        }

        // The ripple comes after the springs, so their rest lengths are those of the plain dome.
        for (var y = 0; y < Y; y++)
        {
            for (var x = 0; x < X; x++)
            {
                var i = getIndex_fromXY(x, y);
                posOrig[i].Z += 0.2f * MathF.Sin((x + y) / 10f);
                posNew1[i] = posOrig[i];
                posNew2[i] = posOrig[i];
            }
        }

        mesh.SetVertices(posOrig);
        mesh.SetUV(initialUvs);
        mesh.SetColors(colors);
        mesh.SetTriangles(triangles);
        mesh.RecalculateNormals();
        mesh.RecalculateTangents();
        mesh.RecalculateBounds();
        mesh.MarkDynamic();

        BuildWorkBuffers();
        AllocateTouchBuffers();

        posNew = posNew1;
        posPrev = posNew1;
        isRefractionWasChanged = false;
        RecalculateRefractions();

        Transform.LocalRotation = Quaternion.Identity;

        var camera = Loop.MainCamera;
        if (camera is null)
        {
            Log.Warning("Slime: no main camera when the sheet was built; fingers cannot reach it.");
        }
        else
        {
            u_distanceToCam = Vector3.Distance(Transform.Position, camera.Transform.Position);
        }

        isInitialized = true;
    }

    /// <summary>Hands the rest shape to the mesh; the simulation buffers are left as they are.</summary>
    public void RestoreSlimeSurface()
    {
        if (isInitialized && mesh is not null)
        {
            mesh.SetVertices(posOrig);
        }
    }

    protected override void OnCreated()
    {
        Instance = this;

        // A private copy, so that changing the slime's look never reaches the shared material.
        var renderer = GetComponent<MeshRenderer>();
        if (renderer?.SharedMaterial is { } shared)
        {
            renderer.Material = new Material(shared);
        }
    }

    protected override void OnFirstRun() => Time.VSyncCount = 0;

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void AddConstraintTo(VectorData data, int i, int x, int y, float strength)
    {
        if (x >= slimeMaxX || y >= slimeMaxY)
        {
            return;
        }

        var j = getIndex_fromXY(x, y);
        var d = posOrig[j] - posOrig[i];
        data.AddConstraint(j, MathF.Sqrt((d.X * d.X) + (d.Y * d.Y) + (d.Z * d.Z)), strength);
    }
}
