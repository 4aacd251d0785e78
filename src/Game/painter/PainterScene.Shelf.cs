/*
 * Builds the shelf half of the painter scene: a 3D camera, wall, cubes and planks, with two
 * interface lists laid over them. BuildShelf runs the other builders in order and leaves what they
 * make in the shared PainterParts, which the camera follower here and Wire later read. Positions
 * are worked out in interface units by CellCentre and turned into world units by ShelfPoint, so a
 * cube and its list cell share one source of truth. The list window, first cell, slot width and
 * row height must therefore change for both sides together. Box, PlusMesh and AddBar generate the
 * meshes from code.
 */
using System.Numerics;
using Norv;
using Playroom.Engine.Loop;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Game;
using Playroom.Game.Content.Models;
using Playroom.Game.Content.Pictures;
using Playroom.Game.UI;
using static Playroom.Game.UI.UIBuild;

namespace PopIt;

/// <summary>The shelf: cubes in 3D behind the list of creations, the forms tab, and the camera that follows the list.</summary>
public static partial class PainterScene
{
    /// <summary>Cells of the creations list: two a row.</summary>
    public const float SlotWidth = 300f;

    /// <summary>Where the list's window stands on the screen, and where its first cell is inside it.</summary>
    private static readonly Vector2 ListCentre = new(0f, -140f);
    private static readonly Vector2 ListSize = new(720f, 880f);
    /// <summary>
    /// Relative to the window's middle. With cells 300 wide, x = -150 puts the two columns at -150
    /// and 150, centred in the window; y = 300 leaves 140 units between the window's top edge (880
    /// / 2 = 440) and the middle of the first row.
    /// </summary>
    private static readonly Vector2 FirstCell = new(-150f, 300f);

    /// <summary>How far a toy's foot stands below the middle of its cell.</summary>
    private const float ToyFootBelowCell = 30f;

    /// <summary>
    /// World units: 0.3 * 180 makes a cube 54 interface units high, the same height as the sell and
    /// add labels laid over it.
    /// </summary>
    private const float CubeHeight = 0.3f;

    /// <summary>
    /// Order matters here: the header fills ShelfTabs and ShelfTabButtons, and the two list
    /// builders set CreationsScroll and FormsScroll, all of which the follower at the end reads.
    /// Moving the follower earlier would give it null tabs or throw on the missing scroll.
    /// </summary>
    private static void BuildShelf(GameLoop loop, PainterParts parts)
    {
        var shelf = loop.CreateObject("Shelf");
        parts.ShelfParent = shelf;

        // A camera at the distance where one world unit is 180 interface units, so cubes line up with their cells.
        const float fov = 35f;
        // Half the screen's height in world units divided by the tangent of half the view angle;
        // fov * PI / 360 is that half angle in radians (35 degrees gives 17.5, about 0.305). This
        // holds at z = 0 only: things nearer or farther are drawn larger or smaller than their
        // interface size.
        var distance = UIRoot.VirtualHeight * 0.5f / ShelfUnitsPerWorld / MathF.Tan(fov * MathF.PI / 360f);
        var cameraObject = loop.CreateObject("Shelf Camera", shelf.Transform);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -distance);
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = fov;
        camera.NearClip = 0.5f;
        camera.FarClip = 60f;
        // Draws every layer but the three listed, so the canvas rig, fresh stamps and portrait
        // subjects stay out of the shelf picture.
        camera.CullingMask = ~((1 << CanvasLayer) | (1 << FreshStampLayer) | (1 << PortraitRenderer.PortraitLayer));
        camera.BackgroundColor = new Color(0.93f, 0.88f, 1f);
        Lights(loop, shelf.Transform);

        var wall = loop.CreateObject("Wall", shelf.Transform);
        wall.Transform.LocalPosition = new Vector3(2f, -5f, 1.2f);
        var wallSprite = wall.AddComponent<SpriteRenderer>();
        wallSprite.Sprite = new Sprite(BackdropTextures.CreateDottedGradient(192, 256, new Color(0.9f, 0.86f, 1f), new Color(1f, 0.9f, 0.95f), new Color(1f, 1f, 1f, 0.45f), seed: 23));
        wallSprite.Size = new Vector2(14f, 22f);
        wallSprite.SortingOrder = -100;

        BuildCubes(loop, parts, shelf);
        var ui = loop.CreateObject("Shelf UI", shelf.Transform);
        ui.AddComponent(new UIRoot { Order = ShelfOrder });
        BuildShelfHeader(loop, parts, ui);
        BuildCreationsList(loop, parts, ui);
        BuildFormsList(loop, parts, ui);

        // The camera and the lists must cover the same distance to stay lined up: 10 world units
        // are 10 * 180 = 1800 interface units, so the lists go from -140 to 1660 while the camera
        // goes from 0 to -10. The entries of grids stand in the same order as the tabs, creations
        // first and forms second, and the StartMoveTo calls below use those indices.
        var follow = cameraObject.AddComponent(new PinCamFollowScroll
        {
            tabs = parts.ShelfTabs,
            grids = [parts.CreationsScroll!.Object, parts.FormsScroll!],
            camFrom = 0f,
            camTo = -10f,
            gridFrom = ListCentre.Y,
            gridTo = ListCentre.Y + (10f * ShelfUnitsPerWorld),
            animationCurve = t => Easing.Evaluate(Ease.InOutCubic, t),
        });
        parts.ShelfCamera = follow;
        parts.ShelfTabButtons[0].OnClick += () => follow.StartMoveTo(0);
        parts.ShelfTabButtons[1].OnClick += () => follow.StartMoveTo(1);
    }

    /// <summary>The world point behind an interface point of the shelf at rest.</summary>
    private static Vector3 ShelfPoint(Vector2 ui, float z = 0f) => new(ui.X / ShelfUnitsPerWorld, ui.Y / ShelfUnitsPerWorld, z);

    /// <summary>
    /// Middle of a cell in screen interface units with the list unscrolled. Integer division gives
    /// the row and the remainder the column: index 0 is (-150, 160), and index 3 is column 1 of row
    /// 1, (150, 160 - RowHeight). It has to agree with the two-a-row UIGrid made in
    /// BuildCreationsList.
    /// </summary>
    private static Vector2 CellCentre(int index) =>
        ListCentre + FirstCell + new Vector2(index % 2 * SlotWidth, -(index / 2) * PopPainter.RowHeight);

    /// <summary>
    /// Makes all MaxSlots cubes at once, whether or not a creation stands on them. The index in the
    /// array is the cell index, and Wire hands the array to PopPainter as cubesSlots, so the order
    /// must be kept.
    /// </summary>
    private static void BuildCubes(GameLoop loop, PainterParts parts, SceneObject shelf)
    {
        // Offset inside a slot object of the point that has to land on the cell's foot. The slot
        // is placed at the foot minus this offset and the box is placed relative to it, so the
        // offset cancels out for the box.
        var toyLocal = new Vector3(-0.2625175f, 0.008f, 0.2136157f);
        var cubeMesh = Box(new Vector3(0.62f, CubeHeight, 0.5f));
        var plank = Box(new Vector3(3.1f, 0.06f, 0.75f));
        var cubeMaterials = new[] { "#F76D9C", "#4DB4F2", "#5CCB7A", "#F5B83D", "#9A7BEF" };
        var plankMaterial = new Material(Shaders.Lit) { Name = "Shelf plank", MainColor = new Color(0.98f, 0.93f, 0.98f) };
        var cubes = new SceneObject[PopPainter.MaxSlots];
        for (var i = 0; i < cubes.Length; i++)
        {
            var cell = CellCentre(i);
            var foot = ShelfPoint(cell - new Vector2(0f, ToyFootBelowCell));
            var slotObject = loop.CreateObject("Cube" + i, shelf.Transform);
            // For cell 0 the foot is (-150, 130) in interface units, or about (-0.833, 0.722) in
            // the world, which puts the slot's origin near (-0.571, 0.714, -0.214).
            slotObject.Transform.LocalPosition = foot - toyLocal;
            var cube = slotObject.CreateChild("Box");
            // The box centre sits half a cube plus 0.008 under the foot point, so its top face is
            // at local y = 0 and the foot point hovers 0.008 above it.
            cube.Transform.LocalPosition = toyLocal - new Vector3(0f, 0.008f + (CubeHeight * 0.5f), 0f);
            cube.AddComponent<MeshFilter>().Mesh = cubeMesh;
            // Each cube has a material of its own, with the five colours repeating: cube 5 is
            // coloured like cube 0. The planks, in contrast, share one material.
            var material = new Material(Shaders.Lit) { Name = "Cube", MainColor = Playroom.Game.Content.Palettes.Palette.ParseHex(cubeMaterials[i % cubeMaterials.Length]) };
            material.SetFloat(MaterialProperties.Gloss, 0.05f);
            material.SetColor(MaterialProperties.RimColor, new Color(1f, 1f, 1f, 0.1f));
            cube.AddComponent<MeshRenderer>().SharedMaterial = material;
            cubes[i] = slotObject;

            // One plank for each row, made with the row's left cube; an odd index would only
            // repeat the same height.
            if (i % 2 == 0)
            {
                var board = loop.CreateObject("Plank" + (i / 2), shelf.Transform);
                // The plank's centre is 0.03, half its thickness, below a full cube height, so its
                // top is 0.3 under the foot line. The box ends at 0.308, sinking 0.008 into the
                // plank and leaving no gap. The plank is centred on the list, so its 3.1 width
                // carries both cubes at about -0.83 and 0.83.
                board.Transform.LocalPosition = ShelfPoint(new Vector2(ListCentre.X, cell.Y - ToyFootBelowCell), 0.2f) - new Vector3(0f, CubeHeight + 0.03f, 0f);
                board.AddComponent<MeshFilter>().Mesh = plank;
                board.AddComponent<MeshRenderer>().SharedMaterial = plankMaterial;
            }
        }

        parts.Cubes = cubes;

        // The plus over the next free cube, turning slowly.
        var plus = loop.CreateObject("Add Toy Plus", shelf.Transform);
        // The mesh and the spin go on a child, so the parent given out as AddToyPlus can be moved
        // without touching the rotation.
        var glyph = plus.CreateChild("Glyph");
        glyph.AddComponent<MeshFilter>().Mesh = PlusMesh();
        var plusMaterial = new Material(Shaders.Lit) { Name = "Plus", MainColor = Playroom.Game.Content.Palettes.Palette.ParseHex("#FF5FA2") };
        plusMaterial.SetFloat(MaterialProperties.Gloss, 0.6f);
        glyph.AddComponent<MeshRenderer>().SharedMaterial = plusMaterial;
        glyph.AddComponent<ShelfSpin>();
        parts.AddToyPlus = plus;
    }

    private static void BuildShelfHeader(GameLoop loop, PainterParts parts, SceneObject ui)
    {
        // Below the top bar and its offers (the no-ads badge, the chest).
        var header = Add<Widget>(ui, "Header", new Vector2(0f, 365f), new Vector2(720f, 90f));
        void Home()
        {
            SoundPlayer.PlaySound(SoundPlayer.SOUND_TAP, 1f);
            SceneFade.LoadWithFade(loop, MainScene.Name);
        }

        // The button and the ClosablePopup below share the same Home function, so a tap and the
        // back key play the same sound and leave by the same fade.
        var home = Button(header.Object, "Home", "badge/circle-purple", new Vector2(-296f, 97f), new Vector2(92f, 92f), Home);

        // Escape (the back key) goes home too; a painting, and any window over the shelf, answers it first.
        header.Object.AddComponent(new ClosablePopup { Close = Home });
        home.Depth = 5;
        var arrow = Picture(home.Object, "Arrow", "icon/arrow", Vector2.Zero, new Vector2(54f, 54f));
        arrow.Depth = 6;
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        parts.HomeButton = home.Object.GetComponent<Playroom.Engine.UI.Button>();

        // Between the home button and the top bar's chest on the right.
        (string Key, float X, float Width, string Face)[] tabs = [("painter/shelf", -120f, 250f, "button/pink"), ("painter/forms", 140f, 230f, "button/blue")];
        // ShelfTabs holds the lit strips under the buttons, not the buttons themselves, which are
        // in ShelfTabButtons at the same index. Only the first strip starts active, matching the
        // creations list that is shown first.
        parts.ShelfTabs = new SceneObject[tabs.Length];
        parts.ShelfTabButtons = new Playroom.Engine.UI.Button[tabs.Length];
        for (var i = 0; i < tabs.Length; i++)
        {
            var (key, x, width, face) = tabs[i];
            var tab = Button(header.Object, "Tab" + i, face, new Vector2(x, 0f), new Vector2(width, 70f));
            tab.Depth = 5;
            OnButton(Phrase(tab.Object, "Label", new Vector2(0f, 3f), key, 27f, UIFont.ExtraBold, Paper)).Depth = 7;
            var lit = Picture(tab.Object, "Lit", "badge/pill-yellow", new Vector2(0f, -43f), new Vector2(width - 60f, 14f));
            lit.Depth = 6;
            lit.Object.SetActive(i == 0);
            parts.ShelfTabs[i] = lit.Object;
            var button = tab.Object.GetComponent<Playroom.Engine.UI.Button>()!;
            // Only the sound is attached here. The glide is added in BuildShelf, once the lists
            // and the follower exist.
            button.OnClick += () => SoundPlayer.PlaySound(SoundPlayer.SOUND_TAP, 1f);
            parts.ShelfTabButtons[i] = button;
        }
    }

    private static void BuildCreationsList(GameLoop loop, PainterParts parts, SceneObject ui)
    {
        var view = Add<Widget>(ui, "Creations", ListCentre, ListSize);
        view.RaycastTarget = true;
        FadeInOnShow(view);
        var scroll = view.Object.AddComponent(new ScrollView { Movement = ScrollMovement.Vertical });
        parts.CreationsScroll = scroll;

        // The scrolled area: its height follows the number of creations, so the list scrolls as far as they reach.
        var area = Add<Widget>(view.Object, "Scrolled Area", new Vector2(0f, ListSize.Y * 0.5f), new Vector2(700f, PopPainter.ScrollPadding));
        // Pivot on the top edge, placed at the window's top (y = 440), so a change of height
        // extends the area downwards and leaves the first row where it is.
        area.Pivot = new Vector2(0.5f, 1f);
        parts.ScrollArea = area;

        var gridObject = loop.CreateObject("Slots", view.Transform);
        // The same FirstCell that CellCentre adds to ListCentre; this is what keeps the interface
        // cells in front of the cubes.
        gridObject.Transform.LocalPosition = new Vector3(FirstCell, 0f);
        var grid = gridObject.AddComponent(new UIGrid { CellWidth = SlotWidth, CellHeight = PopPainter.RowHeight, MaxPerLine = 2 });
        parts.SlotsGrid = grid;

        var add = Add<Widget>(gridObject, "Add Toy", Vector2.Zero, new Vector2(SlotWidth - 20f, PopPainter.RowHeight - 12f));
        add.RaycastTarget = true;
        var addButton = add.Object.AddComponent(new Playroom.Engine.UI.Button { UseColors = false, UseScale = true });
        // The cell takes the touch itself, so it needs this to pass drags on to the list; the same
        // goes for the cells, tags and cards made below.
        add.Object.AddComponent(new DragScrollView { ScrollView = scroll });
        var label = Picture(add.Object, "Label", "badge/pill-pink", new Vector2(0f, -62f), new Vector2(230f, 54f));
        label.Depth = 3;
        OnButton(Phrase(label.Object, "Text", new Vector2(0f, 2f), "painter/new", 28f, UIFont.ExtraBold, Paper)).Depth = 4;
        addButton.OnClick += () =>
        {
            SoundPlayer.PlaySound(SoundPlayer.SOUND_TAP, 1f);
            PopPainter.Instance?.OpenForms();
        };
        parts.AddToy = add.Object;
    }

    /// <summary>
    /// Unlike the creations, the forms are fixed once the scene is built, so the height is
    /// computed, the cards made and the grid laid out here, once. An empty Forms list gives no
    /// cards and an area of 120.
    /// </summary>
    private static void BuildFormsList(GameLoop loop, PainterParts parts, SceneObject ui)
    {
        var view = Add<Widget>(ui, "Forms", ListCentre, ListSize);
        view.RaycastTarget = true;
        FadeInOnShow(view);
        var scroll = view.Object.AddComponent(new ScrollView { Movement = ScrollMovement.Vertical });
        // Adding 2 before dividing by 3 rounds the rows up: 10 forms need 12 / 3 = 4 rows, so 4 *
        // 250 + 120 = 1120 units.
        Add<Widget>(view.Object, "Scrolled Area", new Vector2(0f, ListSize.Y * 0.5f), new Vector2(700f, (((parts.Forms.Count + 2) / 3) * 250f) + 120f));
        // Child 0 is the scrolled area because it is the first child given to the view; adding
        // another before it would move the pivot change to the wrong object.
        view.Transform.GetChild(0).Object.GetComponent<Widget>()!.Pivot = new Vector2(0.5f, 1f);
        var gridObject = loop.CreateObject("Form Buttons", view.Transform);
        gridObject.Transform.LocalPosition = new Vector3(-230f, 270f, 0f);
        var grid = gridObject.AddComponent(new UIGrid { CellWidth = 230f, CellHeight = 250f, MaxPerLine = 3 });
        for (var i = 0; i < parts.Forms.Count; i++)
        {
            var form = parts.Forms[i];
            var card = Picture(gridObject, "Form" + i, "panel/cream", Vector2.Zero, new Vector2(212f, 232f));
            card.RaycastTarget = true;
            card.Object.AddComponent(new Playroom.Engine.UI.Button { UseColors = false, UseScale = true });
            card.Object.AddComponent(new DragScrollView { ScrollView = scroll });
            // Cards pop in one after another, 0.03 seconds apart: the tenth starts after 0.27
            // seconds.
            card.Object.AddComponent(new TweenScale { From = new Vector3(0.6f, 0.6f, 1f), To = Vector3.One, Duration = 0.25f, StartDelay = 0.03f * i, Ease = Ease.OutBack });
            card.Object.AddComponent<ShowTween>();
            var picture = Add<UITexture>(card.Object, "Portrait", new Vector2(0f, 6f), new Vector2(186f, 186f));
            picture.Depth = 2;
            card.Object.AddComponent(new FormPortrait { form = form, picture = picture });
            // formIndex is the position in parts.Forms, the same list Wire gives to PopPainter, so
            // neither may be reordered alone.
            parts.FormButtons.Add(card.Object.AddComponent(new PopForm { portrait = card, formIndex = i }));
        }

        grid.Reposition();
        // Hidden only after the grid is laid out; the shelf opens on the creations.
        view.Object.SetActive(false);
        parts.FormsScroll = view.Object;
    }

    /// <summary>One creation of the list: a cell that scrolls the list when dragged and a sell tag on the cube's front.</summary>
    private static ObjectTemplate SlotTemplate(ScrollView? scroll) => new("Slot", root =>
    {
        var cell = root.AddComponent<Widget>();
        cell.Size = new Vector2(SlotWidth - 20f, PopPainter.RowHeight - 12f);
        cell.RaycastTarget = true;
        root.AddComponent(new DragScrollView { ScrollView = scroll });
        // Added before the tag and the Pop button because both their click handlers hold this
        // slot.
        var slot = root.AddComponent<PopPaintSlot>();
        // 62 below the cell's middle falls on the cube: its front spans roughly 31 to 85 units
        // below, from the foot at 30 plus the 54 of its height.
        var tag = Picture(root, "Sell", "badge/pill-green", new Vector2(0f, -62f), new Vector2(170f, 54f));
        tag.RaycastTarget = true;
        tag.Depth = 3;
        var button = tag.Object.AddComponent(new Playroom.Engine.UI.Button { UseColors = false, UseScale = true });
        tag.Object.AddComponent(new DragScrollView { ScrollView = scroll });
        Picture(tag.Object, "Coin", "icon/coin", new Vector2(-58f, 2f), new Vector2(40f, 40f)).Depth = 4;
        OnButton(Phrase(tag.Object, "Text", new Vector2(18f, 2f), "painter/sell", 28f, UIFont.ExtraBold, Paper)).Depth = 4;
        button.OnClick += () =>
        {
            SoundPlayer.PlaySound(SoundPlayer.SOUND_TAP, 1f);
            slot.ClickSell();
        };

        // The Pop control in the cell's top corner: the creation, large, on the Pop screen.
        var pop = Button(root, "Pop", "badge/circle-purple", new Vector2(104f, 58f), new Vector2(60f, 60f), slot.PopMe);
        pop.Depth = 3;
        pop.Object.AddComponent(new DragScrollView { ScrollView = scroll });
        Picture(pop.Object, "Icon", "icon/pop", Vector2.Zero, new Vector2(40f, 40f)).Depth = 4;
    });

    /// <summary>A list fades in each time it is shown (back from a painting, or at the end of a glide).</summary>
    private static void FadeInOnShow(Widget widget)
    {
        widget.Object.AddComponent(new TweenAlpha { From = 0f, To = 1f, Duration = 0.25f, Ease = Ease.OutQuad });
        widget.Object.AddComponent<ShowTween>();
    }

    /// <summary>
    /// Makes a new material on each call; Wire calls it once and gives the result to PopPainter.
    /// </summary>
    private static Material ShelfToyMaterial()
    {
        var m = new Material(Shaders.Lit) { Name = "Shelf toy", DoubleSided = false };
        m.SetFloat(MaterialProperties.Gloss, 0.35f);
        m.SetFloat(MaterialProperties.Shininess, 28f);
        m.SetColor(MaterialProperties.RimColor, new Color(1f, 1f, 1f, 0.25f));
        return m;
    }

    /// <summary>
    /// Builds a box centred on the origin, with four new vertices for each of its six faces, 24 in
    /// all, so no vertex is shared across an edge.
    /// </summary>
    private static Mesh Box(Vector3 size)
    {
        var builder = new MeshBuilder();
        var half = size * 0.5f;
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // The first in-face axis must not be parallel to the normal, or the cross product
            // would be zero and the face would collapse; hence X for top and bottom, Y for the
            // rest. For n = +X, u is Y and v is Z.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * half;
            var du = u * half;
            var dv = v * half;
            var white = Color.White;
            // The corners go round the face in order. Since u cross v equals n for every face, all
            // six wind the same way as seen from outside.
            var a = builder.AddVertex(c - du - dv, Vector2.Zero, white);
            var b = builder.AddVertex(c + du - dv, Vector2.UnitX, white);
            var d = builder.AddVertex(c + du + dv, Vector2.One, white);
            var e = builder.AddVertex(c - du + dv, Vector2.UnitY, white);
            builder.AddQuad(a, b, d, e);
        }

        return builder.ToMesh("Shelf box");
    }

    /// <summary>
    /// Two bars crossing at the origin, each 0.22 long and 0.07 thick, in one mesh so that a single
    /// renderer draws the plus.
    /// </summary>
    private static Mesh PlusMesh()
    {
        var builder = new MeshBuilder();
        AddBar(builder, new Vector3(0.22f, 0.07f, 0.07f));
        AddBar(builder, new Vector3(0.07f, 0.22f, 0.07f));
        return builder.ToMesh("Plus");
    }

    /// <summary>
    /// Adds a centred box by the same steps as Box, but into the caller's builder, so several bars
    /// can be gathered before ToMesh is called.
    /// </summary>
    private static void AddBar(MeshBuilder builder, Vector3 size)
    {
        var half = size * 0.5f;
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * half;
            var a = builder.AddVertex(c - (u * half) - (v * half), Vector2.Zero, Color.White);
            var b = builder.AddVertex(c + (u * half) - (v * half), Vector2.UnitX, Color.White);
            var d = builder.AddVertex(c + (u * half) + (v * half), Vector2.One, Color.White);
            var e = builder.AddVertex(c - (u * half) + (v * half), Vector2.UnitY, Color.White);
            builder.AddQuad(a, b, d, e);
        }
    }
}
