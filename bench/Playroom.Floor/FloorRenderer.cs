/*
 * Turns a settled FloorContent snapshot into GPU resources once and then redraws it, unchanged, on
 * each call of DrawFrame. The constructor uploads each mesh and texture the content names, so the
 * drawing methods only look them up in the two dictionaries. A frame goes from the shadow depth
 * texture to the off-screen picture to the window, and each step reads what the one before it
 * wrote. The steps also share rlgl's global state (bound framebuffer, matrices, culling, blending,
 * depth mask), so each one has to set what it needs and leave what the next expects. Raylib's
 * window must be open from construction until after Dispose, because all of it lives in that GL
 * context.
 */
using System.Numerics;
using Raylib_cs;
using EngineMesh = Playroom.Engine.Rendering.Mesh;
using EngineTexture = Playroom.Engine.Rendering.Texture2D;
using RL = Raylib_cs.Raylib;

namespace Playroom.Floor;

/// <summary>
/// Draws the content as plainly as the library allows: a depth-only shadow pass with raylib's default shader,
/// the cameras into one off-screen picture, and that picture copied onto the window once. The light is one
/// directional light plus ambient, in one of two forms: per pixel with one lookup in the shadow map (the same
/// visual job as the game's picture, in the plainest shader), or per vertex through raylib's default fragment
/// shader, where nothing reads the shadow map and the pass only stands for its cost.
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

    // One directional light + ambient per pixel, with one read of the shadow map (texture1, which raylib binds
    // from the material's second map): lit where the stored depth is at or behind the point.
    private const string PixelLitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 shadowMatrix;
        uniform float vertexColors;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragShadow;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = mix(vec4(1.0), vertexColor, vertexColors);
            fragNormal = mat3(matNormal) * vertexNormal;
            fragShadow = (shadowMatrix * matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Shadow and facing only scale the directional part, so a shadowed or turned-away pixel still
    /// gets the ambient light. With a stored depth of 0.40 and a bias of 0.01, a point at 0.405 is
    /// lit (0.41 &gt;= 0.405) and one at 0.45 is in shadow. Unlike the per-vertex shader, which
    /// takes the absolute value of the dot product, this one clamps it at zero.
    /// </summary>
    private const string PixelLitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragShadow;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec3 towardsLight;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float depthBias;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float lit = texture(texture1, fragShadow.xy).r + depthBias >= fragShadow.z ? 1.0 : 0.0;
            float nl = max(dot(normalize(fragNormal), towardsLight), 0.0);
            finalColor = vec4(albedo.rgb * (ambient + lightColor * (nl * lit)), albedo.a);
        }
        """;

    /// <summary>
    /// These two numbers are rlgl's own cull mode values, passed straight to SetCullFace, so they
    /// can't be renumbered.
    /// </summary>
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly FloorContent content;
    private readonly int width;
    private readonly int height;
    /// <summary>
    /// Both dictionaries are filled by the constructor and own their GPU objects until Dispose. A
    /// mesh used by several draws, or by a draw and a caster, has one entry and one upload.
    /// </summary>
    private readonly Dictionary<EngineMesh, Mesh> meshes = new();
    private readonly Dictionary<EngineTexture, Texture2D> textures = new();
    private readonly Shader lit;
    /// <summary>
    /// Uniform locations in the lit shader, looked up once so that no frame has to search by name.
    /// </summary>
    private readonly int towardsLight;
    private readonly int lightColor;
    private readonly int ambient;
    private readonly int vertexColors;
    private readonly int shadowMatrix;
    private readonly int depthBias;
    private readonly bool perPixel;
    private Material litMaterial;
    private Material depthMaterial;
    private readonly RenderTexture2D picture;
    private readonly uint shadowFramebuffer;
    /// <summary>
    /// The depth texture belongs to the framebuffer above. Both stay 0 when the content has no
    /// shadow, which is how Dispose knows there is nothing to free.
    /// </summary>
    private readonly uint shadowDepth;

    /// <param name="perPixel">Light per pixel and read the shadow map; false for the light per vertex and no reads.</param>
    public FloorRenderer(FloorContent content, int width, int height, bool perPixel)
    {
        this.content = content;
        this.width = width;
        this.height = height;
        this.perPixel = perPixel;
        // With null for the fragment source raylib links its default fragment shader, so LitVertex
        // has to write the fragTexCoord and fragColor that shader reads.
        lit = perPixel ? RL.LoadShaderFromMemory(PixelLitVertex, PixelLitFragment) : RL.LoadShaderFromMemory(LitVertex, null);
        if (!RL.IsShaderValid(lit))
        {
            throw new InvalidOperationException("The floor's lit shader did not compile.");
        }

        // The per-vertex program has neither of these first two uniforms, so their locations are
        // -1 there; DrawCameras sets them only when perPixel is true.
        shadowMatrix = RL.GetShaderLocation(lit, "shadowMatrix");
        depthBias = RL.GetShaderLocation(lit, "depthBias");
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
            // The last argument asks for a texture instead of a renderbuffer, since the pixel
            // shader has to sample the depth later. The map is made in per-vertex mode too, where
            // the pass still runs.
            shadowDepth = Rlgl.LoadTextureDepth(content.ShadowMapSize, content.ShadowMapSize, false);
            shadowFramebuffer = Rlgl.LoadFramebuffer();
            Rlgl.FramebufferAttach(shadowFramebuffer, shadowDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(shadowFramebuffer))
            {
                throw new InvalidOperationException("The GL made no depth-only framebuffer for the shadow pass.");
            }

            // Completing the framebuffer leaves no reason to keep it bound; drawing goes back to
            // the window's own.
            Rlgl.DisableFramebuffer();
        }

        // Uploading everything here keeps that cost out of the frames. It is also required: the
        // draw loops index the dictionaries directly and would throw on a mesh or texture missing
        // from them.
        foreach (var camera in content.Cameras)
        {
            foreach (var draw in camera.Draws)
            {
                MeshOf(draw.Mesh);
                // A second upload of the same texture would replace the entry and lose the only
                // handle to the first one, so Dispose could not free it.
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
        // The shadow pass comes first because the cameras may sample its depth, and the copy comes
        // last because it reads the finished picture. EndDrawing swaps the buffers, so the
        // callback has to run before it.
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
            // Only the map arrays are freed. Unloading the whole material would also unload its
            // shader and the textures last put in its maps, which are released separately above.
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
        // Anything still waiting in raylib's batch is drawn now, before the target changes, or it
        // would land in the shadow map.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(shadowFramebuffer);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.ClearScreenBuffers();
        // System.Numerics matrices multiply row vectors and keep the translation in the last row,
        // while raylib expects it in the last column. Each matrix handed to raylib in this class
        // is therefore transposed.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(shadow.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(shadow.View));
        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();
        // Triangles facing either way write depth, so thin or open meshes cast a shadow whichever
        // side is towards the light.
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
        // Uniform values stay with the shader program, so the light is set once here for all
        // cameras; only vertexColors changes from draw to draw.
        RL.SetShaderValue(lit, towardsLight, content.TowardsLight, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(lit, lightColor, content.LightColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(lit, ambient, content.Ambient, ShaderUniformDataType.Vec3);
        var shadowMap = DefaultTexture();
        if (perPixel)
        {
            // World to shadow-map coordinates: the light's clip space moved from −1..1 into 0..1. Without a
            // shadow pass every point maps to depth 0 of the white default texture: lit.
            var toMap = content.Shadow is { } shadow
                ? shadow.ViewProjection * Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f)
                : new Matrix4x4();
            // The scale and shift take a light-space coordinate of -1 to -0.5 + 0.5 = 0 and one of
            // 1 to 0.5 + 0.5 = 1, matching texture coordinates and stored depth.
            RL.SetShaderValueMatrix(lit, shadowMatrix, Matrix4x4.Transpose(toMap));
            RL.SetShaderValue(lit, depthBias, content.ShadowDepthBias, ShaderUniformDataType.Float);
            if (content.Shadow is not null)
            {
                // Wraps the raw depth texture id in a raylib struct so it can go into a material
                // map. It is only a view: the shadow framebuffer keeps ownership.
                shadowMap = new Texture2D { Id = shadowDepth, Width = content.ShadowMapSize, Height = content.ShadowMapSize, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
            }
        }

        foreach (var camera in content.Cameras)
        {
            var r = camera.PixelRect;
            Rlgl.Viewport((int)r.X, (int)r.Y, (int)r.Z, (int)r.W);
            if (camera.Clear == Playroom.Engine.Rendering.CameraClear.Color)
            {
                var c = camera.Background.ToColor32();
                // The background's alpha is dropped so the cleared picture is opaque.
                // ClearScreenBuffers clears depth along with colour.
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
                    // Nothing switches this back inside the loop: FloorContent sorts see-through
                    // draws after the opaque ones, so once blending is on it stays right for the
                    // rest of the camera. They still test depth but don't write it, so they can't
                    // hide each other.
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
                    // A negative determinant means the world matrix mirrors the mesh, which
                    // reverses its winding, so the face to cull swaps. A scale of (-1, 1, 1) gives
                    // -1 and culls back faces.
                    Rlgl.SetCullFace(draw.World.GetDeterminant() < 0f ? CullBack : CullFront);
                }

                RL.SetShaderValue(lit, vertexColors, draw.VertexColors ? 1f : 0f, ShaderUniformDataType.Float);
                var c = draw.Color.ToColor32();
                unsafe
                {
                    litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(c.R, c.G, c.B, c.A);
                    litMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = draw.Texture is { } t ? textures[t] : DefaultTexture();
                    // The metalness map is the material's second one and so reaches the shader as
                    // texture1. The per-vertex shader never reads it.
                    litMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowMap;
                }

                // DrawMesh draws at once instead of batching, so the one shared material can be
                // rewritten for the next draw.
                RL.DrawMesh(meshes[draw.Mesh], litMaterial, Matrix4x4.Transpose(draw.World));
            }

            Rlgl.DrawRenderBatchActive();
            // A GL clear obeys the depth mask. Left off after see-through draws, it would keep the
            // next camera, and the next frame's shadow pass, from clearing their depth.
            Rlgl.EnableDepthMask();
        }

        Rlgl.DisableFramebuffer();
        // Back to raylib's usual 2D state, which the window copy relies on: without this its quad
        // would be subject to the last draw's culling and to the depth test.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// Raylib's built-in white pixel, which leaves a colour unchanged when multiplied with it.
    /// Raylib owns it, so it is kept out of the textures dictionary and never unloaded here.
    /// </summary>
    private static Texture2D DefaultTexture() =>
        new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private void CopyToWindow()
    {
        // The whole picture onto the window with blending off: one full-screen copy.
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
        // The cameras left their own matrices behind, so both are replaced: a pixel-sized
        // projection with y running down from the top left, and an identity view.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, RL.GetRenderWidth(), RL.GetRenderHeight(), 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableColorBlend();
        // Render textures store the bottom row first, so the negative source height flips the
        // picture upright.
        RL.DrawTextureRec(picture.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        // The quad is only queued until this flush, so blending must stay off until after it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Returns the uploaded mesh for an engine mesh, converting and uploading it on first request
    /// only. Normals and texture coordinates are copied only when there is one for each vertex.
    /// </summary>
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
            // Vertices beyond the end of the colour array get white: with 4 vertices and no
            // colours, all 4 are white, and the shader's multiplication leaves the material colour
            // as it is.
            var c = i < source.Colors.Length ? source.Colors[i].ToColor32() : new Playroom.Engine.Rendering.Color32(255, 255, 255, 255);
            colors[i] = new Color(c.R, c.G, c.B, c.A);
        }

        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < indices.Length; i++)
        {
            // Raylib's mesh indices are 16 bits wide, so a mesh can address vertices 0 to 65535 at
            // most.
            indices[i] = (ushort)source.Triangles[i];
        }

        RL.UploadMesh(ref mesh, false);
        // Mesh is a struct and UploadMesh writes the GPU buffer ids into it, so it has to be
        // stored after the upload; a copy taken earlier would lack them.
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
                // The array is pinned because GL reads it through a raw pointer. The pixels are
                // handed over before the call returns, so the pin can end with this block. One mip
                // level is made, hence plain bilinear filtering.
                var id = Rlgl.LoadTexture(data, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                var uploaded = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                RL.SetTextureFilter(uploaded, TextureFilter.Bilinear);
                return uploaded;
            }
        }
    }
}
