using System.Diagnostics;
using System.Globalization;
using Harrowdale.Engine;
using Harrowdale.Engine.Platform;
using Harrowdale.Engine.UI;

namespace Harrowdale.TestScenes.ClickProbe;

/// <summary>
/// One button over the whole window that counts its clicks. With xdotool on the path, the scene clicks
/// it itself: three quick clicks, each press and release sent back to back (well inside one frame), then
/// one held for a fifth of a second. It logs the count and quits: each click presses the button once.
/// </summary>
public static class ClickProbeScene
{
    public const string Name = "ClickProbe";

    /// <summary>How many clicks the scene sends: all quick but the last.</summary>
    public const int Clicks = 4;

    /// <summary>The start of the line the scene logs its count with.</summary>
    public const string CountLine = "Quick clicks counted:";

    public static void Build()
    {
        var canvas = UiBuilder.Canvas("Canvas");
        var button = UiBuilder.Button(canvas.Transform, "Target", "CLICK ME", UiBuilder.Accent);
        var clicker = canvas.GameObject.AddComponent<QuickClicker>();
        button.OnClick.AddListener(() => clicker.Counted++);
    }

    private sealed class QuickClicker : Behaviour
    {
        private const int FirstClickFrame = 30, FramesBetweenClicks = 40;

        public int Counted;
        private int frame, sent;

        protected override void Update()
        {
            frame++;
            if (sent < Clicks && frame == FirstClickFrame + sent * FramesBetweenClicks)
            {
                sent++;
                SendClick(held: sent == Clicks);
            }
            if (frame == FirstClickFrame + Clicks * FramesBetweenClicks)
            {
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"{CountLine} {Counted} of {Clicks}"));
                Application.Quit();
            }
        }

        // xdotool's click sends the press and the release through XTest in one go; the held one lets go after 0.2 s.
        private static void SendClick(bool held)
        {
            string[] press = held ? ["mousedown", "1", "sleep", "0.2", "mouseup", "1"] : ["click", "1"];
            var start = new ProcessStartInfo("xdotool", ["search", "--name", "^Harrowdale$", "mousemove", "--window", "%1", "200", "200", .. press])
            {
                UseShellExecute = false,
                RedirectStandardError = true,
            };
            // Not waited for: the frames go on while a held click is down.
            Process.Start(start)?.Dispose();
        }
    }
}
