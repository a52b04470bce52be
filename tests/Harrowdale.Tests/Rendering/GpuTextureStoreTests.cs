namespace Harrowdale.Tests.Rendering;

/// <summary>
/// The texture store both renderers share, on a real GL context: the render probe draws one picture as a
/// scene texture and as a UI picture past its edge, changes it, and leaves it unused.
/// </summary>
public sealed class GpuTextureStoreTests : IDisposable
{
    private readonly string temp = Directory.CreateTempSubdirectory("harrowdale-textures-").FullName;

    public void Dispose() => Directory.Delete(temp, recursive: true);

    [XvfbFact]
    public void Scene_and_ui_copies_stay_apart_follow_changes_and_are_freed_when_unused()
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Harrowdale.RenderProbe.dll");
        var run = AppProcess.RunDll(dll, [temp], XvfbRun.Path!, XvfbRun.Args("-screen 0 1280x720x24"), TimeSpan.FromMinutes(2));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
        var seen = new Dictionary<string, string>();
        foreach (string line in run.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = line.Split(' ');
            if (parts.Length == 3 && parts[0] == "texture") seen[parts[1]] = parts[2];
        }

        Assert.Equal("yes", seen["distinct"]); // one GPU copy per way of wrapping
        Assert.Equal("yes", seen["cached"]);
        Assert.Equal("0", seen["steady-bytes"]);
        Assert.Equal("red", seen["scene-past-edge"]); // scene textures repeat
        Assert.Equal("blue", seen["ui-past-edge"]); // UI pictures clamp at their edge
        Assert.Equal("red", seen["ui-before-change"]);
        Assert.Equal("green", seen["ui-after-change"]); // a new version is uploaded again
        Assert.Equal("0", seen["unused-kept"]);
        Assert.Equal("yes", seen["reloaded"]);
    }
}
