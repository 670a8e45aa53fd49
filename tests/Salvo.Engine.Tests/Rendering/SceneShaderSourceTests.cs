/*
 * Checks the GLSL text that SceneShader generates for its variants, without a graphics device.
 * Variants lists the combinations, and both tests ask SceneShader.Sources for the vertex and
 * fragment source of each and parse them with GlslStage. One test matches what the pixels read
 * against what the vertices write, and the other holds the pixels' inputs to exactly those the
 * variant needs.
 */
using Salvo.Engine.RaylibBackend;

namespace Salvo.Engine.Tests.Rendering;

public class SceneShaderSourceTests
{
    /// <summary>Every variant (glow and fog shading as numbers) the renderer can ask for, as it settles them: unlit ones take no glows, only the flat single-mesh one fog per vertex.</summary>
    public static TheoryData<bool, int, int, bool> Variants()
    {
        var data = new TheoryData<bool, int, int, bool>();
        foreach (var lit in new[] { true, false })
        {
            foreach (var instanced in new[] { true, false })
            {
                foreach (var glows in Enum.GetValues<GlowShading>())
                {
                    foreach (var fog in Enum.GetValues<FogShading>())
                    {
                        // Unlit variants pass only without glows, and fog per vertex passes only
                        // when unlit and not instanced. So unlit, instanced, per-vertex fog is
                        // dropped, while the same without instancing stays.
                        if ((lit || glows == GlowShading.None) && (fog != FogShading.PerVertex || (!lit && !instanced)))
                        {
                            // The order has to match the parameters of both tests. The first and
                            // last are both bools, so swapping them would still compile.
                            data.Add(instanced, (int)glows, (int)fog, lit);
                        }
                    }
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void Every_value_a_variants_pixels_read_is_handed_on_and_written_by_its_vertices(bool instanced, int glowShading, int fogShading, bool lit)
    {
        var (vs, fs) = SceneShader.Sources(instanced, (GlowShading)glowShading, (FogShading)fogShading, lit);
        var vertex = GlslStage.Parse(vs);
        var fragment = GlslStage.Parse(fs);

        // Goes from the pixels' inputs to the vertices' outputs, because an input with no output
        // of the same name and type stops the two stages from linking. An output that nobody reads
        // is not noticed here.
        foreach (var (name, type) in fragment.Inputs)
        {
            Assert.True(vertex.Outputs.TryGetValue(name, out var handed), $"{name} is read by the pixels but not handed on");
            Assert.Equal(type, handed);
            Assert.True(vertex.Assigns(name), $"{name} is handed on without a value");
        }
        Assert.True(fragment.Assigns("finalColor"));
        Assert.True(vertex.Assigns("gl_Position"));
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void A_variant_carries_to_its_pixels_only_what_it_shades_with(bool instanced, int glowShading, int fogShading, bool lit)
    {
        var (glows, fog) = ((GlowShading)glowShading, (FogShading)fogShading);
        var (_, fs) = SceneShader.Sources(instanced, glows, fog, lit);
        var fragment = GlslStage.Parse(fs);

        var expected = new List<string> { "fragColor", "fragTexCoord" };
        if (lit)
        {
            expected.Add("fragNormal");
        }
        if (glows == GlowShading.PerVertex)
        {
            expected.Add("fragGlow");
        }
        // Glows and fog worked out per pixel share one position input, so it is expected once even
        // when both need it.
        if (glows == GlowShading.PerPixel || fog == FogShading.PerPixel)
        {
            expected.Add("fragPosition");
        }
        if (fog == FogShading.PerVertex)
        {
            expected.Add("fragFog");
        }
        // Both sides are sorted because the order of declaration does not matter. The sets must be
        // equal, so a surplus input fails as surely as a missing one.
        Assert.Equal(expected.Order(StringComparer.Ordinal), fragment.Inputs.Keys.Order(StringComparer.Ordinal));
        // Flat variants leave the light out altogether rather than switching it off per pixel.
        Assert.Equal(lit, fragment.Code.Contains("sunColor", StringComparison.Ordinal));
    }
}
