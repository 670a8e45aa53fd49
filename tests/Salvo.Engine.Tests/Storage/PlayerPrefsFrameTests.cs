/*
 * Checks when PlayerPrefs values reach the disk: at the end of a frame that wrote some, and when
 * the host is disposed. Each test writes under one host, then starts a second on the same
 * temporary folder and reads the values back. The first host sits in its own using block so that
 * it has stopped before the second one opens the folder.
 */
using Salvo.Engine.Tests.Support;

namespace Salvo.Engine.Tests.Storage;

public class PlayerPrefsFrameTests
{
    private sealed class Writer : Behaviour
    {
        public int WritesThisFrame;

        protected override void Update()
        {
            for (var i = 0; i < WritesThisFrame; i++)
            {
                PlayerPrefs.SetInt("cashin", PlayerPrefs.GetInt("cashin") + 1);
            }
            // Cleared so that each count set by the test applies to a single frame.
            WritesThisFrame = 0;
        }
    }

    [Fact]
    public void Only_frames_that_wrote_save_and_each_saves_once_at_its_end()
    {
        using var dir = new TempFolder();
        using (var host = new HeadlessHost(new HostOptions { DataFolder = dir.Path }))
        {
            var writer = new GameObject("Writer").AddComponent<Writer>();
            host.Step();
            var saves = new List<int>();
            // Three or five writes in a frame still make one save, and a frame with none makes no
            // save.
            foreach (var writes in new[] { 0, 3, 0, 0, 1, 5 })
            {
                writer.WritesThisFrame = writes;
                var before = World.Current.Preferences.SavesWritten;
                host.Step();
                saves.Add(World.Current.Preferences.SavesWritten - before);
            }
            Assert.Equal([0, 1, 0, 0, 1, 1], saves);
            Assert.False(World.Current.Preferences.IsDirty);
        }

        using var next = new HeadlessHost(new HostOptions { DataFolder = dir.Path });
        // 3 + 1 + 5 writes, each adding one.
        Assert.Equal(9, PlayerPrefs.GetInt("cashin"));
        Assert.True(PlayerPrefs.HasKey("cashin"));
    }

    [Fact]
    public void Values_written_after_the_last_frame_are_saved_when_the_host_stops()
    {
        using var dir = new TempFolder();
        using (var host = new HeadlessHost(new HostOptions { DataFolder = dir.Path }))
        {
            host.Step();
            // No Step follows these writes, so only disposing the host can save them.
            PlayerPrefs.SetString("GameId", "salvo");
            PlayerPrefs.SetFloat("volume", 0.25f);
        }

        using var next = new HeadlessHost(new HostOptions { DataFolder = dir.Path });
        Assert.Equal("salvo", PlayerPrefs.GetString("GameId"));
        Assert.Equal(0.25f, PlayerPrefs.GetFloat("volume"));
    }
}
