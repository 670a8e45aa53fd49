/*
 * Compares texts and ground shown on screen with the level data behind them. Claims is the link:
 * it looks for known words in a text and returns, for those it finds, a test that the level must
 * pass. The first test applies it to a level's mission statement, the second to a mission's name
 * against all ten of its levels. DrawnGround and Average serve the first test, which catches the
 * ground's material during a draw and judges its brightness.
 */
using Salvo.Content.Levels;
using Salvo.Content.Scenes;
using Salvo.Content.Textures;
using Salvo.Core;
using Salvo.Hosting;
using Salvo.Tests.Core;
using Salvo.Tests.Playthrough;

namespace Salvo.Tests.Levels;

/// <summary>What each level shows the player, held against what the level is: its ground, its mission statement, its mission's name.</summary>
public class ShownContentTests
{
    [Theory]
    [MemberData(nameof(LevelSceneTests.AllLevels), MemberType = typeof(LevelSceneTests))]
    public void Every_level_draws_its_ground_textured_and_states_only_what_is_true_of_it(int index)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        MissionFixture.Enter(host, index);
        Material? drawn = null;
        // Runs while the host draws, so it has to be set before the steps. The first material
        // found is kept, and later passes do not look again.
        host.DrawPass = () => drawn ??= DrawnGround();
        host.Step(2);

        Assert.NotNull(drawn);
        // The material holds its texture under two names, and both must be a real ground texture.
        foreach (var slot in new[] { drawn.mainTexture, drawn.GetTexture(MissionController.AlbedoMap) })
        {
            var texture = Assert.IsType<Texture2D>(slot);
            Assert.Contains(texture, GroundTextures.All);
            Assert.True(Average(texture) < 0.9f, $"level {index}: the ground is drawn close to white");
        }

        var statement = PlaythroughBot.Label("MissionStatement");
        Assert.False(string.IsNullOrEmpty(statement), $"level {index}: no statement shown");
        // A statement without any of the known words makes no claims and passes here.
        Assert.All(Claims(statement), claim => Assert.True(claim.Holds(LevelTable.Shipped[index]), $"level {index}: \"{statement}\" says {claim.Says}"));
    }

    [Fact]
    public void Each_mission_is_named_after_what_its_levels_show()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        // Stored before the menu loads, so that the menu starts with the last level unlocked and
        // the later missions can be opened.
        PlayerPrefs.SetInt("Unlocked", LevelTable.LevelCount - 1);
        host.LoadSceneNow(MainMenuScene.Index);
        var bot = new PlaythroughBot(host);
        bot.Press("PLAY");
        Assert.True(bot.WaitFor("Mission4", 5f), "the missions did not open");
        for (var m = 0; m < 5; m++)
        {
            var name = PlaythroughBot.Label("Name", "Mission" + m);
            var levels = LevelTable.Shipped.Skip(m * 10).Take(10).ToArray();
            var claims = Claims(name).ToArray();
            // A setting word is compulsory: a name whose claims are all true still fails if none
            // of them says where the mission plays.
            Assert.True(claims.Any(c => c.Setting), $"mission {m + 1}, \"{name}\", does not say where it is played");
            // The name speaks for the whole mission, so one level that does not bear out a claim
            // is enough to fail.
            Assert.All(claims, claim => Assert.All(levels, l => Assert.True(claim.Holds(l), $"mission {m + 1}, \"{name}\", says {claim.Says}; level {l.Index + 1} does not show it")));
        }
    }

    [Fact]
    public void No_level_name_promises_a_missile_threat_and_a_missile_in_a_name_is_a_missile_in_the_level()
    {
        foreach (var level in LevelTable.Shipped)
        {
            // A level without a name is treated as an empty text, which passes.
            var name = level.Name ?? string.Empty;
            Assert.DoesNotContain("rain", name, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain("from above", name, StringComparison.OrdinalIgnoreCase);
            if (name.Contains("missile", StringComparison.OrdinalIgnoreCase))
            {
                Assert.NotNull(level.Missiles);
            }
        }
    }

    /// <summary>The facts a text asserts about a level, by the words it uses; a setting word says where the level plays.</summary>
    private static IEnumerable<(string Says, Func<LevelData, bool> Holds, bool Setting)> Claims(string text)
    {
        var words = text.ToUpperInvariant();
        // Words match as parts of the text, so JET also finds JETS. COAST and VALLEY hold for no
        // level, so using either in a text fails. The tank rules are tied to whole phrases: a lone
        // TANKS claims nothing.
        var rules = new (string Word, string Says, Func<LevelData, bool> Holds, bool Setting)[]
        {
            ("CAMP", "it plays at the base camp", l => l.Environment == 0, true),
            ("BADLANDS", "it plays in the badlands", l => l.Environment == 1, true),
            ("DESERT", "it plays in the desert", l => l.Environment == 1, true),
            ("COAST", "it plays on a coast", _ => false, true),
            ("VALLEY", "it plays in a valley", _ => false, true),
            ("JET", "its first wave has jets", l => FirstWave(l).Contains("jet"), false),
            ("ALL THE TANKS", "every enemy is a tank", l => Kinds(l).All(k => k == "tank"), false),
            ("TWO TANKS", "it has two tanks, first", l => Kinds(l).Count(k => k == "tank") == 2 && FirstWave(l).All(k => k == "tank"), false),
            ("HELICOPTER", "it has helicopters", l => Kinds(l).Contains("helicopter"), false),
            ("MISSILE", "missiles fall", l => l.Missiles is not null, false),
        };
        return rules.Where(r => words.Contains(r.Word, StringComparison.Ordinal)).Select(r => (r.Says, r.Holds, r.Setting));
    }

    private static string?[] Kinds(LevelData level) => [.. (level.Enemies ?? []).Select(e => e.Kind)];

    /// <summary>
    /// The objective lists enemy numbers, which are looked up in the level's enemies. Without
    /// objectives the result is empty: the jet claim then fails, while the test that all are tanks
    /// passes.
    /// </summary>
    private static string?[] FirstWave(LevelData level) =>
        [.. (level.Objectives?.FirstOrDefault()?.Enemies ?? []).Select(n => level.Enemies![n].Kind)];

    /// <summary>The ground's material, when an enabled camera draws the ground this frame.</summary>
    private static Material? DrawnGround()
    {
        // The flat ground: the hills are ground too, but drawn as part of their environment's scenery.
        var ground = GameObject.FindGameObjectsWithTag("ground").Select(g => g.GetComponent<MeshRenderer>()).FirstOrDefault(r => r is not null);
        // A material alone proves nothing: the renderer must be active and an active camera must
        // include the ground's layer.
        var drawn = ground is { isActiveAndEnabled: true }
            && EngineObject.FindObjectsOfType<Camera>().Any(c => c.isActiveAndEnabled && c.DrawsLayer(ground.gameObject.layer));
        return drawn ? ground!.sharedMaterial : null;
    }

    /// <summary>
    /// Mean brightness from 0 for black to 1 for white, sampled at every eighth pixel both ways. A
    /// 64 by 64 texture gives 8 × 8 = 64 samples, which is also the divisor. The sides must be
    /// multiples of 8 for the two to agree.
    /// </summary>
    private static float Average(Texture2D texture)
    {
        var sum = 0f;
        for (var y = 0; y < texture.height; y += 8)
        {
            for (var x = 0; x < texture.width; x += 8)
            {
                var c = texture.GetPixel(x, y);
                sum += (c.r + c.g + c.b) / 3f;
            }
        }
        return sum / ((texture.width / 8) * (texture.height / 8));
    }
}
