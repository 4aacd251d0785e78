/*
 * Draws one mesh renderer with its material, in the opaque or the transparent pass.
 * DrawMeshRenderer finds the GPU mesh through MeshFor and the material's numbers through ValuesOf,
 * which are cached per mesh and per material. For the lit shader it then picks a form that has
 * just the features LitFeaturesOf reports and fills that form's uniforms. All draws reuse one
 * raylib material, whose shader and maps are overwritten before each draw. New mesh copies also
 * join the list that the sweep walks to free them.
 */
using System.Numerics;
using Playroom.Engine.Rendering;
using Raylib_cs;
using Color = Playroom.Engine.Rendering.Color;
using Material = Playroom.Engine.Rendering.Material;
using Mesh = Playroom.Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;

namespace Playroom.Engine.Raylib.Rendering;

/// <summary>Mesh renderers: material uniforms, culling and the draw.</summary>
public sealed partial class RaylibRenderer
{
    // Legacy materials give shininess as a fraction of 128; numbers above 1 are taken as the exponent itself.
    private const float DefaultShininess = 0.078125f;
    /// <summary>
    /// Equals the power that LitFeaturesOf turns into RimCubed, so a rim without a power of its own
    /// takes that form.
    /// </summary>
    private const float DefaultRimPower = 3f;

    private void DrawMeshRenderer(MaterialRenderer renderer, bool transparentPass)
    {
        var mesh = renderer.DrawnMesh;
        var mat = renderer.SharedMaterial;
        // A material whose main texture is the target being drawn is skipped too, since GL leaves
        // sampling from the bound framebuffer's own texture undefined.
        if (mesh is null || mat is null || IsDrawingInto(mat.MainTexture))
        {
            return;
        }

        var gpu = MeshFor(mesh);
        if (gpu is null)
        {
            return;
        }

        var shader = ShaderFor(mat.Shader);
        var model = renderer.Transform.LocalToWorld;
        // A negative determinant means an odd number of mirrored axes, which reverses the
        // triangles' winding, so the other face has to be culled. Scale (-1, 1, 1) gives -1 and
        // counts as mirrored; (-1, -1, 1) gives 1 and does not.
        var mirrored = Determinant3(model) < 0f;
        if (mat.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(mirrored ? CullBack : CullFront);
        }

        if (transparentPass)
        {
            SetBlend(shader == particles ? BlendKind.Additive : BlendKind.Alpha);
        }

        var main = TextureFor(mat.MainTexture);
        var values = ValuesOf(mat);
        var bump = shader == lit ? values.NormalMap : null;
        var normalMap = bump is null ? default : TextureFor(bump);
        var receives = false;
        if (shader == lit)
        {
            receives = shadows.Receives(renderer, mesh, model);
            // From here on the variable holds the chosen form, so the uniforms and the draw below
            // go to that form and not to the general lit shader compared above.
            shader = litForms.For(LitFeaturesOf(mat, values, bump is not null, receives), values.ShininessExponent);
            GiveLightUniforms(shader);
            SetLitMaterial(shader, values, gpu, mirrored);
        }
        else if (shader == particles)
        {
            shader.Set(shader.TintColor, values.Tint, ShaderUniformDataType.Vec4);
        }

        shader.Set(shader.MainColor, mat.MainColor.ToVector4(), ShaderUniformDataType.Vec4);
        shader.Set(shader.VertexColors, values.VertexColors, ShaderUniformDataType.Float);
        shader.Set(shader.Transparent, transparentPass ? 1 : 0, ShaderUniformDataType.Int);

        unsafe
        {
            material.Shader = shader.Shader;
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = main;
            material.Maps[(int)MaterialMapIndex.Normal].Texture = normalMap;
            material.Maps[(int)MaterialMapIndex.Occlusion].Texture = shadows.MapFor(receives);
        }

        // System.Numerics keeps the translation in the fourth row and raylib expects it in the
        // fourth column, hence the transpose.
        RL.DrawMesh(gpu.Mesh, material, Matrix4x4.Transpose(model));
        MeshDraws++;
    }

    /// <summary>
    /// Sets a flag only for what would show: a gloss or rim strength of 0 leaves its feature out.
    /// SoftShadows and RimCubed are added to Shadows and Rim, never set alone, and RimCubed needs a
    /// power of exactly 3.
    /// </summary>
    private LitFeatures LitFeaturesOf(Material mat, MaterialValues values, bool hasNormalMap, bool receives)
    {
        var features = LitFeatures.None;
        if (mat.MainTexture is not null)
        {
            features |= LitFeatures.MainTexture;
        }

        if (hasNormalMap)
        {
            features |= LitFeatures.NormalMap;
        }

        if (receives)
        {
            features |= shadows.Soft ? LitFeatures.Shadows | LitFeatures.SoftShadows : LitFeatures.Shadows;
        }

        if (values.Gloss > 0f)
        {
            features |= LitFeatures.Specular;
        }

        if (values.Rim.W > 0f)
        {
            features |= values.RimPower == 3f ? LitFeatures.Rim | LitFeatures.RimCubed : LitFeatures.Rim;
        }

        return features;
    }

    private static void SetLitMaterial(GpuShader form, MaterialValues values, GpuMesh gpu, bool mirrored)
    {
        form.Set(form.Mirrored, mirrored ? 1 : 0, ShaderUniformDataType.Int);
        form.Set(form.HasTangents, gpu.HasTangents ? 1 : 0, ShaderUniformDataType.Int);
        form.Set(form.Gloss, values.Gloss, ShaderUniformDataType.Float);
        form.Set(form.Shininess, values.ShininessExponent, ShaderUniformDataType.Float);
        form.Set(form.RimColor, values.Rim, ShaderUniformDataType.Vec4);
        form.Set(form.RimPower, values.RimPower, ShaderUniformDataType.Float);
    }

    /// <summary>The named values of a material as the shaders want them, read again only when the material changed.</summary>
    private MaterialValues ValuesOf(Material mat)
    {
        if (!materialValues.TryGetValue(mat, out var v))
        {
            v = new MaterialValues();
            materialValues.Add(mat, v);
        }

        // Reading by name happens only when the version differs, so a material edit that leaves
        // the version alone would not reach the screen.
        if (v.Version != mat.Version)
        {
            v.Version = mat.Version;
            v.NormalMap = mat.GetTexture(MaterialProperties.NormalMap);
            v.VertexColors = Math.Clamp(mat.GetFloat(MaterialProperties.VertexColors, 1f), 0f, 1f);
            v.Tint = (mat.HasColor(MaterialProperties.TintColor) ? mat.GetColor(MaterialProperties.TintColor) : Color.White).ToVector4();
            var shininess = mat.GetFloat(MaterialProperties.Shininess, DefaultShininess);
            // The default 0.078125 becomes 10 and 0.5 becomes 64; 0.001 would give 0.128 and is
            // raised to 1. A value of 20 stays 20.
            v.ShininessExponent = shininess <= 1f ? MathF.Max(1f, shininess * 128f) : shininess;
            v.Rim = (mat.HasColor(MaterialProperties.RimColor) ? mat.GetColor(MaterialProperties.RimColor) : Color.Clear).ToVector4();
            v.Gloss = MathF.Max(0f, mat.GetFloat(MaterialProperties.Gloss, 0f));
            v.RimPower = MathF.Max(0.01f, mat.GetFloat(MaterialProperties.RimPower, DefaultRimPower));
        }

        return v;
    }

    private sealed class MaterialValues
    {
        /// <summary>
        /// Starts at -1 so that a new entry does not pass for one already read.
        /// </summary>
        public int Version = -1;
        public Texture? NormalMap;
        public float VertexColors;
        public System.Numerics.Vector4 Tint;
        public float ShininessExponent;
        public System.Numerics.Vector4 Rim;
        public float Gloss;
        public float RimPower;
    }

    /// <summary>
    /// Returns null when Sync cannot provide a drawable copy, and the caller then skips the
    /// renderer. The table finds a copy by its mesh, while the list lets the sweep reach copies
    /// whose mesh is gone, so a new copy must enter both.
    /// </summary>
    private GpuMesh? MeshFor(Mesh mesh)
    {
        if (!meshTable.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh(mesh);
            meshTable.Add(mesh, gpu);
            meshList.Add(gpu);
        }

        if (gpu.Sync(mesh))
        {
            return gpu;
        }

        // 16-bit indices reach 0 to 65535, hence at most 65536 vertices. The flag limits the
        // warning to once per copy, not once per frame.
        if (mesh.VertexCount > ushort.MaxValue + 1 && !gpu.ReportedTooLarge)
        {
            gpu.ReportedTooLarge = true;
            log.Warning($"The mesh '{mesh.Name}' has {mesh.VertexCount} vertices; at most {ushort.MaxValue + 1} can be drawn, so it is skipped.");
        }

        return null;
    }
}
