/*
 * Wraps one compiled world shader so that drawing many meshes sends few uniforms. WorldRenderer
 * keeps two instances, for textured and untextured surfaces, and calls SetFrame on both before
 * drawing a view of the world, to send light, eye and fog. ApplyMaterial then calls the three
 * material setters before each mesh part, and a value equal to the last one sent through that
 * instance is skipped. Uniforms belong to their shader program, so the remembered values are kept
 * per instance.
 */
using System.Numerics;
using PizzaChain.Engine;
using Raylib_cs;

namespace PizzaChain.Desktop.Rendering;

public sealed partial class WorldRenderer
{
    /// <summary>One of the world's shader programs, with the uniform values last sent to it (unchanged ones are not sent again).</summary>
    private sealed class WorldProgram
    {
        private readonly int locUvScale, locLightDir, locLightColor, locSky, locGround, locViewPos, locUnlit, locEmissive, locFogColor, locFogParams;
        private Vector2 lastUvScale;
        private float lastUnlit;
        private Vector3 lastEmissive;

        public WorldProgram(string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(WorldShader.Vertex, fragment);
            if (!Raylib.IsShaderValid(Shader))
            {
                throw new InvalidOperationException("The world shader did not compile.");
            }
            // A uniform absent from the linked program gives location -1, which raylib ignores on
            // sending, so both fragment sources can share this list.
            locUvScale = Raylib.GetShaderLocation(Shader, "uvScale");
            locLightDir = Raylib.GetShaderLocation(Shader, "lightDir");
            locLightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            locSky = Raylib.GetShaderLocation(Shader, "skyAmbient");
            locGround = Raylib.GetShaderLocation(Shader, "groundAmbient");
            locViewPos = Raylib.GetShaderLocation(Shader, "viewPos");
            locUnlit = Raylib.GetShaderLocation(Shader, "unlit");
            locEmissive = Raylib.GetShaderLocation(Shader, "emissive");
            locFogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            locFogParams = Raylib.GetShaderLocation(Shader, "fogParams");
            Forget();
        }

        public Shader Shader { get; }

        public void SetFrame(SceneLighting light, Vector3 eye)
        {
            var toSun = -light.LightDirection;
            // Intensity is folded into the colour, so components may exceed 1.
            var sun = new Vector3(light.LightColor.R, light.LightColor.G, light.LightColor.B) * light.LightIntensity;
            var fog = light.EffectiveFogColor;
            // The floor keeps the reciprocal finite: fog from 20 to 60 sends 1/40 = 0.025, while
            // equal start and end send 1/0.01 = 100.
            var fogSpan = MathF.Max(0.01f, light.FogEnd - light.FogStart);
            Raylib.SetShaderValue(Shader, locLightDir, toSun, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, locLightColor, sun, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, locSky, Rgb(light.SkyAmbient), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, locGround, Rgb(light.GroundAmbient), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, locViewPos, eye, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, locFogColor, Rgb(fog), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, locFogParams, new Vector3(light.FogStart, 1f / fogSpan, Math.Clamp(light.FogStrength, 0, 1)), ShaderUniformDataType.Vec3);
            // Makes the next value of each material uniform go out again, even if it matches the
            // previous pass.
            Forget();
        }

        private void Forget()
        {
            // NaN differs from every number, itself included, so the next setter call always
            // sends; zero would be mistaken for a value already sent.
            lastUvScale = new Vector2(float.NaN);
            lastUnlit = float.NaN;
            lastEmissive = new Vector3(float.NaN);
        }

        public void SetUvScale(Vector2 v)
        {
            if (v != lastUvScale)
            {
                lastUvScale = v;
                Raylib.SetShaderValue(Shader, locUvScale, v, ShaderUniformDataType.Vec2);
            }
        }

        public void SetUnlit(float v)
        {
            if (v != lastUnlit)
            {
                lastUnlit = v;
                Raylib.SetShaderValue(Shader, locUnlit, v, ShaderUniformDataType.Float);
            }
        }

        public void SetEmissive(Vector3 v)
        {
            if (v != lastEmissive)
            {
                lastEmissive = v;
                Raylib.SetShaderValue(Shader, locEmissive, v, ShaderUniformDataType.Vec3);
            }
        }

        public void Unload() => Raylib.UnloadShader(Shader);
    }
}
