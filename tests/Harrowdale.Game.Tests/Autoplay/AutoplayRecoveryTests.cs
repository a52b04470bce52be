using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Game.Autoplay;
using Harrowdale.Game.Tests.Level;

namespace Harrowdale.Game.Tests.Autoplay;

/// <summary>The driver backs off an obstacle through the on-screen controls, whatever the keyboard reports.</summary>
[Collection("Engine")]
public class AutoplayRecoveryTests
{
    /// <summary>Writes the idle keyboard into the next frame's input every frame, as the window's reader does.</summary>
    private sealed class IdleKeyboard : EngineSystem
    {
        public override void EarlyUpdate()
        {
            Input.Next.SetKey(Key.S, false);
            Input.Next.SetKey(Key.Down, false);
            Input.Next.SetKey(Key.W, false);
            Input.Next.SetKey(Key.Space, false);
        }
    }

    [Fact]
    public void A_driver_pinned_against_a_wall_backs_off_while_the_keyboard_is_idle()
    {
        using var f = GamePlayFixture.Open(0, frameStep: AutoplayRun.Step);
        Time.FixedDeltaTime = AutoplayRun.Step;
        var driver = new AutoplayDriver();
        f.Host.AddSystem(driver);
        f.Host.AddSystem(new IdleKeyboard());
        var tractor = f.Ui.tractorArr[0];
        var body = tractor.GetComponent<Rigidbody>()!;
        Assert.True(f.Host.RunUntil(() => driver.Activity == "driving to the machine" && body.ForwardSpeed > 1f, 60));

        // A wall appears right in front of the tractor.
        var wall = new GameObject("Wall");
        wall.Transform.Position = tractor.Transform.Position + tractor.Transform.Forward * 3.5f;
        wall.Transform.Rotation = tractor.Transform.Rotation;
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(12f, 6f, 1f);
        f.Host.Step(2);

        float slowest = 0f;
        f.Host.RunUntil(() =>
        {
            slowest = MathF.Min(slowest, body.ForwardSpeed);
            return slowest < -0.8f;
        }, 8);
        Assert.True(slowest < -0.8f, $"never backed off: {driver.Activity}, {body.ForwardSpeed:0.00} m/s");
    }
}
