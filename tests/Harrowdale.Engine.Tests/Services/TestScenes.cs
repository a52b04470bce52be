/*
 * Builds the headless host for the service tests, with a manual clock and its first scene already
 * loaded, so a test can step it at once. The caller owns the host and must dispose it.
 */
using Harrowdale.Engine.Platform;

namespace Harrowdale.Engine.Tests.Services;

internal static class TestScenes
{
    /// <summary>Two empty scenes, "A" and "B", for hosts that only need something loaded.</summary>
    public static readonly SceneEntry[] Empty = [new("A", _ => { }), new("B", _ => { })];

    public static HeadlessHost Host(string? dataDirectory = null, IReadOnlyList<SceneEntry>? scenes = null, IUrlOpener? opener = null)
    {
        var services = new ServiceRegistry();
        // Without an opener the registry is passed on empty.
        if (opener is not null) services.Add(opener);
        var host = new HeadlessHost(new HostOptions
        {
            Clock = new ManualClock(),
            Scenes = scenes ?? Empty,
            DataDirectory = dataDirectory,
            Services = services,
        });
        host.LoadFirstScene(0);
        return host;
    }
}
