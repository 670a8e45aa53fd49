/*
 * Checks how far a particle's quad can be cut down towards its middle without losing a visible
 * texel. ParticleReach turns a picture into a table indexed by strength, 0 to 255, whose entries
 * are the share of the half side to keep. The first tests measure that table against a brute-force
 * scan of generated pictures and check that it is remade when the picture changes. The later ones
 * run a real burst through ParticleQuads and look at the resulting corners and counts.
 */
using System.Numerics;
using Salvo.Engine.RaylibBackend;

namespace Salvo.Engine.Tests.Rendering;

public class ParticleReachTests
{
    /// <summary>A square picture, white, its alpha falling from the middle as (1 - r)^sharpness (0 for a hard square of 1).</summary>
    private static Texture2D Picture(int size, float sharpness)
    {
        var t = new Texture2D(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Texel centres are mapped to -1..1, so with size 64 the first column lies at
                // -0.984 and the last at 0.984, and the picture is symmetric about its middle.
                var dx = ((x + 0.5f) / size * 2f) - 1f;
                var dy = ((y + 0.5f) / size * 2f) - 1f;
                // The corners lie farther than 1 from the middle. Without the clamp the fall would
                // be negative there, and raising it to a fractional power gives NaN.
                var fall = Math.Clamp(1f - MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, sharpness == 0f ? 1f : MathF.Pow(fall, sharpness)));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// The even sizes have their middle between two texels and 33 has it on texel 16, so a
    /// half-texel error in the reach shows up in one or the other.
    /// </summary>
    public static TheoryData<int, float> Pictures => new()
    {
        { 64, 1.6f },
        { 64, 3.5f },
        { 33, 1.6f },
        { 16, 0f },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_particle_keeps_every_texel_it_shows_with_a_ring_to_spare_and_little_more(int size, float sharpness)
    {
        var picture = Picture(size, sharpness);
        var table = ParticleReach.Build(picture);
        Assert.Equal(0f, table[0]);
        var half = size / 2f;
        // The middle in texel indices: 31.5 for size 64, so texel 0 is 31.5 away and its outer
        // edge is 32, exactly half the side.
        var centre = (size - 1) / 2f;
        for (var strength = 1; strength < 256; strength++)
        {
            var share = table[strength];
            Assert.InRange(share, 0f, 1f);
            // Texels it shows, and how far out the farthest lies (its outer edge, in texels from the centre).
            var farthest = 0f;
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    // Alpha is the last of a texel's four components. A texel counts as shown when
                    // alpha times strength reaches the same threshold the table is built around.
                    if (picture.Pixels[(((y * size) + x) * 4) + 3] * strength >= ParticleReach.Step)
                    {
                        // The larger of the two axis distances is taken, not the diagonal one,
                        // because the cut leaves a smaller square.
                        farthest = MathF.Max(farthest, MathF.Max(MathF.Abs(x - centre), MathF.Abs(y - centre)) + 0.5f);
                    }
                }
            }
            // A shown texel gives at least 0.5, so 0 can only mean that nothing shows at this
            // strength.
            if (farthest == 0f)
            {
                Assert.Equal(0f, share);
                continue;
            }
            // Bilinear sampling past the cut edge reads the ring outside it: that ring must show nothing too.
            Assert.True(share * half >= MathF.Min(farthest + 1f, half) - 1e-4f, $"strength {strength}: keeps {share * half} texels, shows out to {farthest}");
            // The upper bound keeps the cut tight. With size 64 and texels shown out to 10, the
            // share has to be 11 / 32, about 0.344.
            Assert.True(share * half <= farthest + 1f + 1e-4f, $"strength {strength}: keeps {share * half} texels, needs {farthest + 1f}");
        }
        // A picture opaque to its rim keeps its whole quad at any strength; the soft pictures' faint particles less.
        if (sharpness == 0f)
        {
            // Entry 0 is skipped because strength 0 keeps nothing, whatever the picture.
            Assert.All(table[1..], share => Assert.Equal(1f, share));
        }
        else
        {
            Assert.True(table[16] < 0.9f, $"a faint particle keeps {table[16]} of its side");
        }
    }

    [Fact]
    public void A_picture_changed_after_its_table_was_made_gets_a_new_one()
    {
        var reach = new ParticleReach();
        var picture = Picture(32, 0f);
        Assert.Equal(1f, reach.For(picture)[10]);
        // The same texture object is changed in place, so a table remembered by object alone would
        // still answer 1 below.
        picture.Fill(Color.white.WithAlpha(0f));
        picture.Apply();
        Assert.Equal(0f, reach.For(picture)[10]);
        // No picture counts as opaque to the rim: the whole quad at strength 10, nothing at
        // strength 0.
        Assert.Equal(1f, reach.For(null)[10]);
        Assert.Equal(0f, reach.For(null)[0]);
    }

    /// <summary>A burst of spinning puffs a second into a two-second life, fading out from full strength.</summary>
    private static (ParticleQuads Quads, ParticleSystem System) Fading(HeadlessHost host, Material material, float startAlpha)
    {
        var go = new GameObject("Emitter");
        // The emitter stays inactive until its settings are in place, so that it wakes with them
        // and not with the defaults.
        go.SetActive(false);
        go.transform.position = new Vector3(3f, 2f, 40f);
        var p = go.AddComponent<ParticleSystem>();
        p.bursts = [new ParticleBurst(0f, 12)];
        (p.lifetimeMin, p.lifetimeMax) = (1.2f, 3f);
        (p.speedMin, p.speedMax) = (1f, 3f);
        (p.sizeStartMin, p.sizeStartMax) = (0.5f, 2.5f);
        p.spinSpeed = 90f;
        p.colorStart = Color.white.WithAlpha(startAlpha);
        p.colorMid = Color.white.WithAlpha(startAlpha * 0.5f);
        p.colorEnd = Color.white.WithAlpha(0f);
        go.SetActive(true);
        // The shortest life is 1.2 seconds, so after one second the whole burst is still alive, at
        // differing points of its fade.
        host.StepSeconds(1f);
        var quads = new ParticleQuads();
        // Turning about three axes keeps the corner checks from passing only for a view that lies
        // along the axes.
        quads.Begin(Quaternion.CreateFromYawPitchRoll(0.4f, -0.2f, 0.1f));
        quads.Add(p, material);
        return (quads, p);
    }

    [Fact]
    public void A_faint_particle_draws_the_middle_of_its_quad_with_the_picture_where_it_was()
    {
        using var host = new HeadlessHost();
        var (quads, system) = Fading(host, new Material { mainTexture = Picture(64, 1.6f) }, 0.3f);
        Assert.Equal(system.particleCount, quads.Count);
        var cut = 0;
        for (var i = 0; i < quads.Count; i++)
        {
            var share = quads.Reach(i);
            Assert.InRange(share, 1e-3f, 1f);
            // Counts the quads that were really cut. If the count stayed at zero, the corner
            // comparison would only compare whole quads with themselves.
            cut += share < 1f ? 1 : 0;
            var whole = Enumerable.Range(0, 4).Select(k => quads.Corner(i, k)).ToList();
            for (var k = 0; k < 4; k++)
            {
                // The whole quad's point at the cut corner's texture coordinate is the cut corner.
                var (at, uv) = quads.Corner(i, k, share);
                // Corners 3 and 2 form the top edge and 0 and 1 the bottom one. For a share of
                // 0.5, corner 0 has the coordinate (0.25, 0.75), a quarter of the way in from the
                // left and from the bottom.
                var top = Vector3.Lerp(whole[3].At, whole[2].At, uv.X);
                var bottom = Vector3.Lerp(whole[0].At, whole[1].At, uv.X);
                Assert.True(Vector3.Distance(Vector3.Lerp(top, bottom, uv.Y), at) < 1e-4f);
            }
        }
        Assert.True(cut > 0);
    }

    [Fact]
    public void Particles_drawn_at_no_strength_are_left_out()
    {
        using var host = new HeadlessHost();
        var (quads, system) = Fading(host, new Material(), 0f);
        // Living particles are required first, so that the zero below comes from their strength
        // and not from an empty system.
        Assert.True(system.particleCount > 0);
        Assert.Equal(0, quads.Count);
    }
}
