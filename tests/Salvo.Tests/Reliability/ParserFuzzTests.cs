/*
 * Feeds generated or mutated bytes to three parsers through FuzzRun.Run, whose callback returns
 * null when a case holds and a short reason when it does not. The level table must come back full
 * and pass Unplayable entry by entry, a push file must give a message or a reason, and a picture
 * must either load consistently or leave its texture alone. Each test derives its inputs from a
 * seed and prints it with the case count.
 */
using System.Text;
using Salvo.Content.Levels;
using Salvo.Engine.RaylibBackend;
using Salvo.Platform.Push;
using Salvo.Tests.Reliability.Fuzz;
using Xunit.Abstractions;

namespace Salvo.Tests.Reliability;

/// <summary>
/// Generated and mutated inputs for the parsers that read outside data: the level table, push message files and
/// downloaded pictures. None may throw, and each must keep the promise its callers build on. SALVO_LONG_TESTS=1
/// runs 100,000 cases per target; SALVO_FUZZ_SEED and SALVO_FUZZ_CASES replay one.
/// </summary>
public class ParserFuzzTests(ITestOutputHelper output)
{
    [Fact]
    [Trait("Category", LongRuns.Category)]
    public void The_level_table_always_gives_fifty_playable_levels()
    {
        var seed = FuzzRun.Seed(7001);
        var shapes = new LevelTableShapes(seed);
        // Cases come either from whole generated tables or from mutated samples, reaching both odd
        // values in sound JSON and broken JSON.
        var mutator = new ByteMutator(seed, FuzzSamples.Levels(), FuzzSamples.JsonTokens);
        var cases = FuzzRun.Run("level table", seed, FuzzRun.Cases, () => mutator.Below(2) == 0 ? shapes.Next() : mutator.Next(), input =>
        {
            // Decoding replaces invalid UTF-8 with U+FFFD rather than throwing, so the parser
            // receives a string for any bytes.
            var table = LevelTable.Parse(Encoding.UTF8.GetString(input));
            if (table.Count != LevelTable.LevelCount)
            {
                return $"{table.Count} levels";
            }
            for (var i = 0; i < table.Count; i++)
            {
                if (Unplayable(table[i], i) is { } why)
                {
                    return $"level {i}: {why}";
                }
            }
            return null;
        });
        output.WriteLine($"level table: {cases} cases, seed {seed}, 0 failures");
    }

    [Fact]
    [Trait("Category", LongRuns.Category)]
    public void A_push_message_file_parses_to_a_message_or_a_reason()
    {
        var seed = FuzzRun.Seed(7002);
        var mutator = new ByteMutator(seed, FuzzSamples.PushMessages(), FuzzSamples.JsonTokens);
        var cases = FuzzRun.Run("push message", seed, FuzzRun.Cases, mutator.Next, input =>
        {
            var message = PushInboxReader.TryParse(Encoding.UTF8.GetString(input), out var error);
            // The empty-reason arm must stay above the general null arm, which would otherwise
            // accept a refusal without a reason.
            return (message, error) switch
            {
                (null, "") => "no message and no reason",
                (null, _) => null,
                ({ From: null } or { Data: null }, _) => "a message with a missing part",
                _ => null,
            };
        });
        output.WriteLine($"push messages: {cases} cases, seed {seed}, 0 failures");
    }

    [Fact]
    [Trait("Category", LongRuns.Category)]
    public void A_downloaded_picture_loads_whole_or_leaves_the_texture_as_it_was()
    {
        var seed = FuzzRun.Seed(7003);
        // The decoder is static, so one that is already set is kept.
        ImageDecoding.Decoder ??= new RaylibImageDecoder();
        var samples = FuzzSamples.Pictures();
        // JPEG files start with 0xFF and PNG files with 0x89; these checks ensure that both
        // formats are among the samples being mutated.
        Assert.Contains(samples, s => s[0] == 0xFF);
        Assert.Contains(samples, s => s[0] == 0x89);
        var mutator = new ByteMutator(seed, samples);
        var loaded = 0;
        var cases = FuzzRun.Run("picture", seed, FuzzRun.Cases, mutator.Next, input =>
        {
            // A fresh 3x5 texture holds 3 * 5 * 4 = 60 bytes; unequal sides would also reveal
            // swapped dimensions after a refusal.
            var texture = new Texture2D(3, 5);
            if (!texture.LoadImage(input))
            {
                return (texture.width, texture.height, texture.Pixels.Length) == (3, 5, 60) ? null : "a refused picture changed the texture";
            }
            loaded++;
            return texture.width is >= 1 and <= ImageDecoding.MaxSide && texture.height is >= 1 and <= ImageDecoding.MaxSide
                && texture.Pixels.Length == texture.width * texture.height * 4
                ? null
                : $"loaded as {texture.width}x{texture.height} with {texture.Pixels.Length} bytes";
        });
        output.WriteLine($"pictures: {cases} cases, seed {seed}, {loaded} decoded, 0 failures");
        // At least one picture must load and at least one must be refused, or one half of the
        // check above never ran.
        Assert.InRange(loaded, 1, cases - 1);
    }

    /// <summary>What the gameplay scene's builder relies on for every entry it is given, or null when all hold.</summary>
    private static string? Unplayable(LevelData level, int index)
    {
        // Rules run in order and the first broken one is reported; later rules lean on earlier
        // ones, such as enemies being non-null. The index must equal the entry's place in the
        // table.
        if (level.Index != index)
        {
            return $"index {level.Index}";
        }
        // NaN fails the comparison with zero and infinity fails IsFinite. Zero shots is allowed.
        if (!(level.Time > 0f && float.IsFinite(level.Time)) || level.Shots < 0 || !Point(level.Start))
        {
            return "time, shots or start out of range";
        }
        // A missing list counts as no enemies, so any enemy number in an objective is then out of
        // range.
        var enemies = level.Enemies ?? [];
        if (enemies.Any(e => e is null || e.Kind is not ("jet" or "tank" or "helicopter") || !Point(e.Position) || !float.IsFinite(e.Yaw)))
        {
            return "an enemy the scene cannot build";
        }
        // The step limit is tested before Waypoints is called, so an oversized loop is refused
        // without being expanded. It applies only when no explicit path is given; without a loop
        // the comparison is false.
        if (enemies.Any(e => (e.Path is null && e.Loop?.Steps > LevelChecks.MaxLoopSteps) || !e.Waypoints().All(p => float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z))))
        {
            return "a patrol with too many or unusable waypoints";
        }
        if (level.Missiles is { } rain && (!float.IsFinite(rain.Yaw) || !float.IsFinite(rain.Pitch) || rain.SpawnPoints().Length == 0))
        {
            return "a missile rain with no usable heading or spawn point";
        }
        if (level.Objectives is not { Length: > 0 } objectives)
        {
            return "no objective";
        }
        // With three enemies an objective may name 0 to 2. One that lists no enemies passes.
        return objectives.Any(o => o is null || (o.Enemies ?? []).Any(n => n < 0 || n >= enemies.Length)) ? "an objective naming a missing enemy" : null;
    }

    /// <summary>
    /// The pattern rejects null and any length but three before the values are looked at.
    /// </summary>
    private static bool Point(float[]? p) => p is { Length: 3 } && p.All(float.IsFinite);
}
