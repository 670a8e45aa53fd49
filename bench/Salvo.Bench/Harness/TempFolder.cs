namespace Salvo.Bench;

/// <summary>Scratch folders of a suite (data folders, publish outputs), removed afterwards as far as the system lets.</summary>
internal static class TempFolder
{
    public static string Make(string prefix) => Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));

    public static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
