/*
 * Checks when TintedRun lets another copy of a mesh join the copies it has gathered, and what it
 * stores for them. A run is started with a mesh, and its first copy sets the look and the program
 * that candidates are compared with through SharesLook and SharesProgram. Add then keeps
 * transform, colour and material side by side by index and merges the shading bits, until Clear
 * empties the run.
 */
using System.Numerics;
using Salvo.Engine.RaylibBackend;

namespace Salvo.Engine.Tests.Rendering;

public class TintedRunTests
{
    /// <summary>
    /// Single bits of the shading mask for two different lights, so they can be joined with each
    /// other and with SceneRenderer.Fogged.
    /// </summary>
    private const int Glow0 = 1;
    private const int Glow2 = 4;

    /// <summary>
    /// Shared by the cases and the test so that "same texture" means the same object; two equal
    /// pictures made separately would not show that.
    /// </summary>
    private static readonly Texture2D s_fire = new(4, 4);
    private static readonly Texture2D s_smoke = new(4, 4);

    private static TintedRun Run(Material first, int shading)
    {
        var run = new TintedRun();
        run.Start(Primitives.Sphere);
        run.Add(Matrix4x4.Identity, first, shading);
        return run;
    }

    /// <summary>
    /// Only the first case joins: colour and alpha are stored per copy, whereas texture and shader
    /// hold for the whole run.
    /// </summary>
    public static TheoryData<string, Material, bool> LookCases => new()
    {
        { "another colour and alpha", new Material { mainTexture = s_fire, color = new Color(0.2f, 0.9f, 0.1f, 0.3f) }, true },
        { "another texture", new Material { mainTexture = s_smoke }, false },
        { "no texture", new Material(), false },
        { "unlit", new Material("Unlit/Transparent") { mainTexture = s_fire }, false },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void A_copy_joins_the_run_only_when_its_material_differs_in_colour_alone(string name, Material next, bool joins)
    {
        var run = Run(new Material { mainTexture = s_fire, color = new Color(1f, 0.5f, 0f, 0.8f) }, 0);

        Assert.True(run.SharesLook(next) == joins, name);
    }

    /// <summary>
    /// What counts is whether there are glows at all and whether there is fog, not which lights
    /// glow. Masks 1 and 4 therefore match, while 0 and 1 do not.
    /// </summary>
    public static TheoryData<string, int, int, bool> ProgramCases => new()
    {
        { "neither glows nor fogged", 0, 0, true },
        { "glows from other lights", Glow0, Glow2, true },
        { "glowing after glowless", 0, Glow0, false },
        { "glowless after glowing", Glow0, 0, false },
        { "fogged after clear", Glow0, Glow0 | SceneRenderer.Fogged, false },
    };

    [Theory]
    [MemberData(nameof(ProgramCases))]
    public void A_copy_joins_the_run_only_when_it_draws_with_the_same_program(string name, int first, int next, bool joins)
    {
        var run = Run(new Material(), first);

        Assert.True(run.SharesProgram(next) == joins, name);
    }

    [Fact]
    public void Copies_keep_their_order_and_byte_rounded_colours_as_the_run_grows_and_it_takes_all_their_glows()
    {
        var run = Run(new Material { color = new Color(1f, 0f, 0f, 1f) }, Glow0);
        for (var i = 1; i < 9; i++)
        {
            // The last copy alone carries the second light, so the merged mask below is right only
            // if later copies add their bits. Its alpha is 8 / 10.
            run.Add(Matrix4x4.CreateTranslation(i, 0, 0), new Material { color = new Color(0.5f, 0.25f, 0f, i / 10f) }, i == 8 ? Glow2 : Glow0);
        }

        Assert.Equal(9, run.Count);
        Assert.Equal(Glow0 | Glow2, run.Shading);
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), run.Colors[0]);
        Assert.Equal(Matrix4x4.CreateTranslation(8, 0, 0), run.Transforms[8]);
        // Colours pass through bytes, so 0.5 does not come back as exactly 0.5. The expected value
        // takes the same conversion and is then divided by 255.
        var expected = Coordinates.ToRaylib(new Color(0.5f, 0.25f, 0f, 0.8f));
        Assert.Equal(new Vector4(expected.R, expected.G, expected.B, expected.A) / 255f, run.Colors[8]);

        run.Clear();

        Assert.Equal(0, run.Count);
        // Clearing must also empty the slots, or the run would keep old materials from being
        // collected. The store itself stays, which is why index 8 can still be read.
        Assert.Null(run.Materials[8]);
    }
}
