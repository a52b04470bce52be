using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Game.Fieldwork;
using Harrowdale.Engine.Audio;
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.UI;
using Harrowdale.Engine.Vehicles;
using Harrowdale.Game.Platform.Vehicles;
using Harrowdale.Game.Scenes.GamePlay;
using Harrowdale.Game.Scenes.GamePlay.Fieldwork;
using Harrowdale.Game.Tests.Level;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Tests.Fieldwork;

/// <summary>The real gameplay scene at a level, played up to the point where the player drives.</summary>
internal static class FieldworkScene
{
    public static GamePlayFixture Playing(int level, int vehicle = 0)
    {
        var f = GamePlayFixture.Open(level, prefs: () => Prefs.SetInt(PrefKeys.SelectedVehicle, vehicle));
        // A coarse fixed step keeps the suite quick; patches are wide enough for it.
        Time.FixedDeltaTime = 1f / 30f;
        return f.ToPlaying();
    }

    public static FieldworkRefs Fw(this GamePlayFixture _) => FieldworkBuilder.Current!;

    public static GameObject Tractor(this GamePlayFixture f, int vehicle = 0) => f.Ui.tractorArr[vehicle];

    public static EnableRespectiveMachine Erm(this GamePlayFixture f, int vehicle = 0) => f.Tractor(vehicle).GetComponent<EnableRespectiveMachine>()!;

    /// <summary>Puts a vehicle somewhere (facing along +Z unless told) and lets the physics see it there.</summary>
    public static void Place(this GamePlayFixture f, GameObject vehicle, Vector3 at, float yaw = 0f, int frames = 2)
    {
        at.Y = vehicle.Transform.Position.Y;
        vehicle.Transform.Position = at;
        vehicle.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        f.Host.Step(frames);
    }

    public static void Click(GameObject? button)
    {
        Assert.NotNull(button);
        Assert.True(button.ActiveInHierarchy, $"{button.Name} is not shown");
        var b = button.GetComponent<Button>()!;
        Assert.True(b.IsInteractable(), $"{button.Name} is not interactable");
        b.Press();
    }

    /// <summary>The standing machine of the level (child 0 of its stand).</summary>
    public static GameObject Stand(this GamePlayFixture f) => f.Ui.machineArea[f.Level()].Transform.GetChild(0).GameObject;

    public static int Level(this GamePlayFixture _) => Harrowdale.Game.State.General.CurrentLevel;

    /// <summary>Drives the tractor gently up against a machine until the two touch.</summary>
    public static void PushAgainst(this GamePlayFixture f, GameObject machine, int vehicle = 0)
    {
        var t = machine.Transform;
        f.Place(f.Tractor(vehicle), t.Position - t.Forward * 6.5f, t.EulerAngles.Y);
        var controls = f.Fw().Controls;
        controls.GasDown();
        f.Host.RunUntil(() => f.Refs.BtnAttach.ActiveSelf || f.Refs.BtnDetach.ActiveSelf, 8);
        controls.GasUp();
        f.Host.Step();
    }

    /// <summary>Drives the tractor into the stand and presses attach.</summary>
    public static void Attach(this GamePlayFixture f, int vehicle = 0)
    {
        f.PushAgainst(f.Stand(), vehicle);
        Click(f.Refs.BtnAttach);
        f.Host.Step();
    }

    /// <summary>Drives the tractor away from whatever it touches.</summary>
    public static void Reverse(this GamePlayFixture f)
    {
        // The reverse key, held for a second, then the brake.
        Input.Next.SetKey(Key.S, true);
        f.Host.Step(30);
        Input.Next.SetKey(Key.S, false);
        var controls = f.Fw().Controls;
        controls.BrakeDown();
        f.Host.Step(20);
        controls.BrakeUp();
    }

    /// <summary>True when the sound object of that name was started in this frame.</summary>
    public static bool Played(string name) => GamePlayFixture.JustPlayed(name);
}
