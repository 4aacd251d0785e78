using System.Numerics;
using Raylib_cs;
using EngineMesh = Playroom.Engine.Rendering.Mesh;
using EngineTexture = Playroom.Engine.Rendering.Texture2D;
using RL = Raylib_cs.Raylib;

namespace Playroom.Floor;

/// <summary>
/// Draws the content as plainly as the library allows: a depth-only shadow pass with raylib's default shader,
/// the cameras into one off-screen picture with raylib's default fragment shader (the light is one
/// directional light plus ambient, worked out per vertex), and that picture copied onto the window once.
/// Nothing reads the shadow map: it stands for the pass's cost, as the floor of what the game's frame does.
/// </summary>
internal sealed class FloorRenderer : IDisposable
{
    // raylib's default vertex shader with one directional light per vertex; its default fragment shader does the rest.
    private const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec3 towardsLight;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float vertexColors;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            vec4 c = mix(vec4(1.0), vertexColor, vertexColors);
            fragColor = vec4(c.rgb * (ambient + lightColor * abs(dot(n, towardsLight))), c.a);
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly FloorContent content;
    private readonly int width;
    private readonly int height;
    private readonly Dictionary<EngineMesh, Mesh> meshes = new();
    private readonly Dictionary<EngineTexture, Texture2D> textures = new();
    private readonly Shader lit;
    private readonly int towardsLight;
    private readonly int lightColor;
    private readonly int ambient;
    private readonly int vertexColors;
    private Material litMaterial;
    private Material depthMaterial;
    private readonly RenderTexture2D picture;
    private readonly uint shadowFramebuffer;
    private readonly uint shadowDepth;

    public FloorRenderer(FloorContent content, int width, int height)
    {
        this.content = content;
        this.width = width;
        this.height = height;
        lit = RL.LoadShaderFromMemory(LitVertex, null);
        towardsLight = RL.GetShaderLocation(lit, "towardsLight");
        lightColor = RL.GetShaderLocation(lit, "lightColor");
        ambient = RL.GetShaderLocation(lit, "ambient");
        vertexColors = RL.GetShaderLocation(lit, "vertexColors");
        litMaterial = RL.LoadMaterialDefault();
        litMaterial.Shader = lit;
        depthMaterial = RL.LoadMaterialDefault();
        picture = RL.LoadRenderTexture(width, height);

        if (content.Shadow is not null)
        {
            shadowDepth = Rlgl.LoadTextureDepth(content.ShadowMapSize, content.ShadowMapSize, false);
            shadowFramebuffer = Rlgl.LoadFramebuffer();
            Rlgl.FramebufferAttach(shadowFramebuffer, shadowDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(shadowFramebuffer))
            {
                throw new InvalidOperationException("The GL made no depth-only framebuffer for the shadow pass.");
            }

            Rlgl.DisableFramebuffer();
        }

        foreach (var camera in content.Cameras)
        {
            foreach (var draw in camera.Draws)
            {
                MeshOf(draw.Mesh);
                if (draw.Texture is { } t && !textures.ContainsKey(t))
                {
                    textures[t] = Upload(t);
                }
            }
        }

        foreach (var (mesh, _) in content.Casters)
        {
            MeshOf(mesh);
        }
    }

    /// <summary>One frame; <paramref name="beforePresent"/> runs while the drawn frame can still be read back.</summary>
    public void DrawFrame(Action? beforePresent = null)
    {
        RL.BeginDrawing();
        DrawShadowPass();
        DrawCameras();
        CopyToWindow();
        beforePresent?.Invoke();
        RL.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var mesh in meshes.Values)
        {
            RL.UnloadMesh(mesh);
        }

        foreach (var texture in textures.Values)
        {
            RL.UnloadTexture(texture);
        }

        if (shadowFramebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(shadowFramebuffer); // and its depth texture
        }

        RL.UnloadRenderTexture(picture);
        RL.UnloadShader(lit);
        unsafe
        {
            RL.MemFree(litMaterial.Maps);
            RL.MemFree(depthMaterial.Maps);
        }
    }

    private void DrawShadowPass()
    {
        if (content.Shadow is not { } shadow)
        {
            return;
        }

        var size = content.ShadowMapSize;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(shadowFramebuffer);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(shadow.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(shadow.View));
        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        foreach (var (mesh, world) in content.Casters)
        {
            RL.DrawMesh(meshes[mesh], depthMaterial, Matrix4x4.Transpose(world));
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
    }

    private void DrawCameras()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(picture.Id);
        RL.SetShaderValue(lit, towardsLight, content.TowardsLight, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(lit, lightColor, content.LightColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(lit, ambient, content.Ambient, ShaderUniformDataType.Vec3);
        foreach (var camera in content.Cameras)
        {
            var r = camera.PixelRect;
            Rlgl.Viewport((int)r.X, (int)r.Y, (int)r.Z, (int)r.W);
            if (camera.Clear == Playroom.Engine.Rendering.CameraClear.Color)
            {
                var c = camera.Background.ToColor32();
                Rlgl.ClearColor(c.R, c.G, c.B, 255);
                Rlgl.ClearScreenBuffers();
            }

            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.Projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.View));
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.DisableColorBlend();
            foreach (var draw in camera.Draws)
            {
                if (draw.SeeThrough)
                {
                    Rlgl.EnableColorBlend();
                    Rlgl.DisableDepthMask();
                }

                // Front faces wind clockwise in the game's world, which the GL calls back faces.
                if (draw.DoubleSided)
                {
                    Rlgl.DisableBackfaceCulling();
                }
                else
                {
                    Rlgl.EnableBackfaceCulling();
                    Rlgl.SetCullFace(draw.World.GetDeterminant() < 0f ? CullBack : CullFront);
                }

                RL.SetShaderValue(lit, vertexColors, draw.VertexColors ? 1f : 0f, ShaderUniformDataType.Float);
                var c = draw.Color.ToColor32();
                unsafe
                {
                    litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(c.R, c.G, c.B, c.A);
                    litMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = draw.Texture is { } t ? textures[t] : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                }

                RL.DrawMesh(meshes[draw.Mesh], litMaterial, Matrix4x4.Transpose(draw.World));
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }

        Rlgl.DisableFramebuffer();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
    }

    private void CopyToWindow()
    {
        // The whole picture onto the window with blending off: one full-screen copy.
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, RL.GetRenderWidth(), RL.GetRenderHeight(), 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableColorBlend();
        RL.DrawTextureRec(picture.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private Mesh MeshOf(EngineMesh source)
    {
        if (meshes.TryGetValue(source, out var mesh))
        {
            return mesh;
        }

        var vertices = source.VertexCount;
        mesh = new Mesh { VertexCount = vertices, TriangleCount = source.Triangles.Length / 3 };
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        source.Vertices.CopyTo(mesh.VerticesAs<Vector3>());
        if (source.Normals.Length == vertices)
        {
            source.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        }

        if (source.UV.Length == vertices)
        {
            source.UV.CopyTo(mesh.TexCoordsAs<Vector2>());
        }

        var colors = mesh.ColorsAs<Color>();
        for (var i = 0; i < vertices; i++)
        {
            var c = i < source.Colors.Length ? source.Colors[i].ToColor32() : new Playroom.Engine.Rendering.Color32(255, 255, 255, 255);
            colors[i] = new Color(c.R, c.G, c.B, c.A);
        }

        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < indices.Length; i++)
        {
            indices[i] = (ushort)source.Triangles[i];
        }

        RL.UploadMesh(ref mesh, false);
        meshes[source] = mesh;
        return mesh;
    }

    private static Texture2D Upload(EngineTexture texture)
    {
        // Row 0 of the game's pictures is the bottom one, as the GL's texture rows are: uploaded as they are.
        var pixels = texture.Pixels.ToArray();
        unsafe
        {
            fixed (Playroom.Engine.Rendering.Color32* data = pixels)
            {
                var id = Rlgl.LoadTexture(data, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                var uploaded = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                RL.SetTextureFilter(uploaded, TextureFilter.Bilinear);
                return uploaded;
            }
        }
    }
}
