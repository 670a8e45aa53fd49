/*
 * Plays weapons through the real scenes on a headless host and holds what happens against the rows
 * of the weapon table. Enter selects a weapon, loads the level and starts play; Fire builds on it,
 * takes a shot at the sky, a zoom and a shot at a tank, and returns the measurements as one record
 * for the theory to compare. The armory test stays in the main menu and compares the displayed
 * bars with the ratings, then the ratings with the rows. The blast test uses Enter directly and
 * places two tanks side by side. The chosen weapon and level are static state, so Enter sets them
 * before each level load.
 */
using Salvo.Combat;
using Salvo.Content.Models;
using Salvo.Content.Prefabs;
using Salvo.Content.Scenes;
using Salvo.Core;
using Salvo.Hosting;
using Salvo.Menus;
using Salvo.Tests.Playthrough;

namespace Salvo.Tests.Combat;

/// <summary>
/// Each weapon of the table taken into play and fired as a player does: the launcher does what its row says (the
/// standard launcher exactly its one-second lock, one rocket at 200 units a second, the slow motion and the kill camera),
/// and the armory's bars rank the weapons as they behave.
/// </summary>
public class WeaponTableTests
{
    /// <summary>
    /// The level must have Tank0 and Tank1 in play as soon as it starts, since the tests look both
    /// up by name right after entering.
    /// </summary>
    private const int Level = 2;

    public static TheoryData<int> Weapons => [.. Enumerable.Range(0, WeaponTable.ShopCount)];

    [Theory]
    [MemberData(nameof(Weapons))]
    public void The_weapon_fires_as_its_row_says(int weapon)
    {
        var row = WeaponTable.Stats(weapon);
        var seen = Fire(weapon);
        Assert.Equal(row.Rockets, seen.Rockets);
        // Each rocket of a salvo is held to the row's speed, not just the first.
        Assert.All(seen.Speeds, s => Assert.Equal(row.Speed, s, 0.5f));
        Assert.Equal(1, seen.ShotsSpent);
        Assert.Equal(row.LockSeconds, seen.LockSeconds, 0.05f);
        Assert.Equal(row.ZoomFov, seen.ZoomFov, 0.01f);
        Assert.Equal(row.BlastRadius, seen.BlastRadius);
        // Every weapon keeps the launcher's on-target shot: slow motion for 0.08 s of game time and the kill camera.
        Assert.Equal(Rocketbombing.SlowMotionScale, seen.SlowScale);
        Assert.Equal(Rocketbombing.SlowMotionSeconds, seen.SlowSeconds, 0.01f);
        Assert.True(seen.KillCamera, "the rocket's camera did not take the view");
        // The checks above would still pass if the table's row and the launcher changed together,
        // so the standard weapon is also held to fixed numbers.
        if (weapon == 0)
        {
            Assert.Equal((1, 200f, 1f, 0f, 35f), (seen.Rockets, seen.Speeds.Single(), seen.LockSeconds, seen.BlastRadius, seen.ZoomFov), new StandardTolerance());
        }
    }

    [Fact]
    public void The_armory_bars_are_the_table_ratings_and_rank_the_weapons_as_they_fire()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        host.LoadSceneNow(MainMenuScene.Index);
        var bot = new PlaythroughBot(host);
        bot.Press("ARMORY");
        for (var w = 0; w < WeaponTable.ShopCount; w++)
        {
            bot.Press(WeaponModels.Names[w]);
            var ratings = WeaponTable.Ratings(w, RocketPrefab.LifeSeconds);
            for (var s = 0; s < WeaponTable.RatingNames.Length; s++)
            {
                // Single throws unless exactly one match is found; asking for an active and
                // enabled image leaves out bars of the same name on hidden objects.
                var bar = EngineObject.FindObjectsOfType<Image>().Single(i => i.name == WeaponTable.RatingNames[s] + "Bar" && i.isActiveAndEnabled);
                // Ratings run on a scale of ten and the fill from 0 to 1, so a rating of 7 must
                // fill 0.7 of the bar and read 7/10.
                Assert.Equal(ratings[s] / 10f, bar.fillAmount, 0.001f);
                Assert.Equal($"{ratings[s]}/10", PlaythroughBot.Label(WeaponTable.RatingNames[s] + "Value"));
            }
        }
        // A bar is higher exactly where the weapon does more: more rockets or blast, a longer flight, a shorter lock, a closer zoom.
        for (var a = 0; a < WeaponTable.ShopCount; a++)
        {
            // Both loops cover all weapons, so each pair is met in both orders and testing one
            // direction is enough.
            for (var b = 0; b < WeaponTable.ShopCount; b++)
            {
                var (x, y) = (WeaponTable.Stats(a), WeaponTable.Stats(b));
                var (rx, ry) = (WeaponTable.Ratings(a, RocketPrefab.LifeSeconds), WeaponTable.Ratings(b, RocketPrefab.LifeSeconds));
                // Damage rests on both rockets and blast. If one weapon has more rockets and the
                // other a wider blast, neither order is required and the pair is passed over.
                if (x.Rockets >= y.Rockets && x.BlastRadius >= y.BlastRadius)
                {
                    Assert.True(rx[0] >= ry[0], $"damage of {a} below {b}");
                }
                // These three read as "if better, then rated no lower": at speeds of 300 and 200
                // the first part is false, so the range rating must be at least as high. Equal
                // ratings pass, as two different values may share one rating.
                Assert.True(x.Speed <= y.Speed || rx[1] >= ry[1], $"range of {a} below {b}");
                Assert.True(x.LockSeconds >= y.LockSeconds || rx[2] >= ry[2], $"reload of {a} below {b}");
                Assert.True(x.ZoomFov >= y.ZoomFov || rx[3] >= ry[3], $"accuracy of {a} below {b}");
            }
        }
        // The range starts at 1 because weapon 0 is the standard one that the others are compared
        // with.
        Assert.True(Enumerable.Range(1, WeaponTable.ShopCount - 1).All(w => WeaponTable.Ratings(w, RocketPrefab.LifeSeconds).Sum() > WeaponTable.Ratings(0, RocketPrefab.LifeSeconds).Sum()),
            "a bought weapon rates no better than the standard one");
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(5, 2)]
    public void A_blast_brings_down_the_enemy_beside_the_one_hit_and_counts_each_once(int weapon, int down)
    {
        // Weapon 0 has no blast radius, so only the tank hit goes down; weapons 1 and 5 must take
        // the neighbour too.
        using var host = Enter(weapon);
        var player = new ScriptedPlayer(host);
        var target = GameObject.Find("Tank0")!;
        var neighbour = GameObject.Find("Tank1")!;
        // The other tank of the first wave drawn up beside the target, well inside a blast, clear of the rocket's line.
        neighbour.transform.position = target.transform.position + new Vector3(5f, 0f, 0f);
        // Passes the new position on to the physics before aiming and firing; otherwise its
        // colliders could still be at the old place.
        Physics.SyncTransforms();
        Assert.True(player.AimAt(target), "the view never settled on the tank");
        Assert.True(player.PressFireButton());
        host.StepSeconds(3f);
        Assert.False(target.activeInHierarchy);
        Assert.Equal(down == 2, !neighbour.activeInHierarchy);
        // Progress is no plain count of tanks: one down leaves it at 0, both down make it 1.
        Assert.Equal(down == 2 ? 1 : 0, ObjectiveHandler.instance!.Progress);
    }

    /// <summary>
    /// Returns a host in play, which the caller must dispose. Ownership, weapon and level are set
    /// before the scene loads, so they are in place when its objects start. Weapon 0 needs no
    /// ownership entry.
    /// </summary>
    private static HeadlessHost Enter(int weapon)
    {
        var host = GameHost.CreateHeadless(startScene: null);
        if (weapon > 0)
        {
            PlayerPrefs.SetInt(WeaponTable.OwnershipKey(weapon), 1);
        }
        Guns_Selection.g_no = weapon;
        GlobalScripts.CurrLevelIndex = Level;
        host.LoadSceneNow(GameplayScene.SceneName);
        new PlaythroughBot(host).Press("PlayButton");
        return host;
    }

    /// <summary>
    /// What one run of Fire measured. LockSeconds comes from counted frames, SlowSeconds from game
    /// time, which itself runs slower during the slow motion.
    /// </summary>
    private sealed record Seen(int Rockets, float[] Speeds, int ShotsSpent, float LockSeconds, float ZoomFov, float BlastRadius, float SlowScale, float SlowSeconds, bool KillCamera);

    /// <summary>A shot at the sky (rockets, speed, shot spent, lock), the zoom, then a shot at a tank (slow motion, kill camera).</summary>
    private static Seen Fire(int weapon)
    {
        using var host = Enter(weapon);
        var bot = new PlaythroughBot(host);
        var player = new ScriptedPlayer(host);
        var launcher = Rocketbombing.instance!;
        var clock = PlaythroughBot.Clock!;
        // The small z keeps the view just off the vertical, where a heading would be undefined. A
        // shot into the sky hits no tank, so the lock is timed without the slow motion of an
        // on-target shot.
        Assert.True(player.Look(new Vector3(0f, 1f, 0.02f)), "the view never turned to the sky");
        var shots = clock.Shoots;
        Assert.True(player.PressFireButton());
        var spent = shots - clock.Shoots;
        // ToArray fixes the set now, so the second shot's rockets cannot get in. Speeds and blast
        // radius are read from these same objects at the end.
        var rockets = EngineObject.FindObjectsOfType<RocketColisionChecker>().Where(r => r.gameObject.activeInHierarchy).ToArray();
        var start = host.Frame;
        Assert.True(host.RunUntil(() => launcher.Firetn!.interactable, 600));
        // One frame is added to the difference: a button that comes back 59 frames after start
        // counts as 60, which is 1 s at 60 frames a second.
        var lockSeconds = (host.Frame - start + 1) * host.FrameStep;

        bot.Press("ZoomInButton");
        // Kept in a variable because Camera.main finds only enabled cameras, and this one is
        // expected to be disabled during the kill camera.
        var camera = Camera.main!;
        // Gives the zoom time to settle before the field of view is read.
        host.StepSeconds(3f);
        var zoom = camera.fieldOfView;
        bot.Press("ZoomOutButton");

        var target = GameObject.Find("Tank0")!;
        Assert.True(player.AimAt(target, launchFrames: 3), "the view never settled on the tank");
        Assert.True(player.PressFireButton());
        // Read before any further step, while the slow motion is fresh; the start time is taken at
        // the same point.
        var slowScale = Time.timeScale;
        var slowStart = Time.time;
        host.Step();
        var killCamera = EngineObject.FindObjectsOfType<Camera>().Any(c => c.name == "RocketCamera" && c.isActiveAndEnabled) && !camera.enabled;
        Assert.True(host.RunUntil(() => Time.timeScale == 1f, 600));
        var slowSeconds = Time.time - slowStart;
        return new Seen(rockets.Length, [.. rockets.Select(r => r.GetComponent<Rigidbody>()!.velocity.Length())], spent, lockSeconds, zoom,
            rockets[0].blastRadius, slowScale, slowSeconds, killCamera);
    }

    /// <summary>
    /// Rocket count and blast radius must match exactly; speed, lock and zoom may differ by less
    /// than 0.5, 0.05 and 0.01.
    /// </summary>
    private sealed class StandardTolerance : IEqualityComparer<(int, float, float, float, float)>
    {
        public bool Equals((int, float, float, float, float) x, (int, float, float, float, float) y) =>
            x.Item1 == y.Item1 && MathF.Abs(x.Item2 - y.Item2) < 0.5f && MathF.Abs(x.Item3 - y.Item3) < 0.05f && x.Item4 == y.Item4 && MathF.Abs(x.Item5 - y.Item5) < 0.01f;

        /// <summary>
        /// Only the exactly compared count goes into the hash. Two tuples equal within the
        /// tolerances could differ in the other values and would then get different hashes.
        /// </summary>
        public int GetHashCode((int, float, float, float, float) obj) => obj.Item1;
    }
}
