using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Engine.Vehicles;
using Harrowdale.Game.Fieldwork;
using Harrowdale.Game.Level;
using Harrowdale.Game.Platform.Vehicles;
using Harrowdale.Game.Scenes.GamePlay;
using Harrowdale.Game.Scenes.Looks;
using Harrowdale.Game.Scenes.Menu;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Tests.Level;

/// <summary>
/// Each tractor driven flat out on the real level: on the open road and with its plough lowered across the
/// wheat field. The measured figures are those the garage shows, and they grow with the price.
/// </summary>
[Collection("Engine")]
public class TractorPerformanceTests
{
    private const int PloughingLevel = 0;

    private sealed record Run(float TopSpeedKmh, float PickupSeconds, float WorkingSpeedKmh, float FieldSeconds);

    private static readonly Lazy<Run[]> Runs = new(() => [.. Enumerable.Range(0, TractorKinds.All.Length).Select(Measure)]);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_garage_figures_are_what_the_tractor_does_in_a_level(int tractor)
    {
        var shown = TractorDetails.All[tractor];
        var run = Runs.Value[tractor];
        Assert.InRange(run.TopSpeedKmh, shown.TopSpeedKmh - 0.6f, shown.TopSpeedKmh + 0.6f);
        Assert.InRange(run.PickupSeconds, shown.PickupSeconds - 0.1f, shown.PickupSeconds + 0.1f);
        Assert.InRange(run.WorkingSpeedKmh, shown.WorkingSpeedKmh - 0.6f, shown.WorkingSpeedKmh + 0.6f);
    }

    [Fact]
    public void A_dearer_tractor_is_faster_on_the_road_and_covers_a_field_sooner_under_load()
    {
        var runs = Runs.Value;
        var prices = TractorDetails.ScenePrices;
        for (int t = 1; t < runs.Length; t++)
        {
            Assert.True(prices[t] > prices[t - 1], "the price list is not in order");
            // Measurably: at least a km/h on the road and a tenth of a second across the field.
            Assert.True(runs[t].TopSpeedKmh > runs[t - 1].TopSpeedKmh + 1f, $"tractor {t} tops {runs[t].TopSpeedKmh:0.0} km/h, tractor {t - 1} {runs[t - 1].TopSpeedKmh:0.0}");
            Assert.True(runs[t].FieldSeconds < runs[t - 1].FieldSeconds - 0.1f, $"tractor {t} covers the field in {runs[t].FieldSeconds:0.00} s, tractor {t - 1} in {runs[t - 1].FieldSeconds:0.00}");
        }
    }

    private static Run Measure(int tractor)
    {
        // The road test: from a standstill on the open ground west of the fields, heading north.
        float top = 0f, pickup = float.NaN;
        Drive(tractor, new Vector3(-200f, 0f, -235f), 0f, lowered: false, (vehicle, t, _) =>
        {
            top = MathF.Max(top, vehicle.Speed);
            if (float.IsNaN(pickup) && vehicle.Speed >= TractorDetails.PickupKmh) pickup = t;
            return t >= 20f;
        });

        // Across the wheat field, north from its south edge, the plough lowered all the way: it settles at its working speed on the way.
        float working = 0f, field = float.NaN;
        var centre = GamePlayLayout.FieldCentre(0);
        Drive(tractor, centre - new Vector3(0f, 0f, GamePlayLayout.FieldSize * 0.5f), 0f, lowered: true, (vehicle, t, travelled) =>
        {
            working = MathF.Max(working, vehicle.Speed);
            if (travelled >= GamePlayLayout.FieldSize) field = t;
            return !float.IsNaN(field) || t > 60f;
        });
        Assert.False(float.IsNaN(field), $"tractor {tractor} never crossed the field");

        return new Run(top, pickup, working, field);
    }

    /// <summary>Full throttle from a standstill until <paramref name="done"/> (vehicle, seconds, metres along the heading) says so.</summary>
    private static void Drive(int tractor, Vector3 at, float heading, bool lowered, Func<ArcadeVehicle, float, float, bool> done)
    {
        using var f = GamePlayFixture.Open(PloughingLevel, prefs: () => Prefs.SetInt(PrefKeys.SelectedVehicle, tractor)).ToPlaying();
        var body = f.Ui.tractorArr[tractor];
        at.Y = body.Transform.Position.Y;
        var forward = new Vector3(MathF.Sin(heading * MathF.PI / 180f), 0f, MathF.Cos(heading * MathF.PI / 180f));
        body.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
        body.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        if (lowered)
        {
            // The plough's panel is up once the plough is on; its lower button is what the player presses.
            f.Refs.MachinePanels[(int)LevelTask.Ploughing].SetActive(true);
            f.Host.Step();
            BtnsController.instance!.MachineUpDown();
        }
        f.Host.Step();
        var vehicle = body.GetComponent<ArcadeVehicle>()!;
        var start = body.Transform.Position;
        GameObject.FindObjectOfType<VehicleControls>()!.GasDown();
        float t = 0f;
        for (int frame = 0; frame < 3000; frame++)
        {
            f.Host.Step();
            t += Time.DeltaTime;
            float travelled = Vector3.Dot(body.Transform.Position - start, forward);
            if (done(vehicle, t, travelled)) break;
        }
        Assert.True(t > 1f, $"the game time stood still ({t:0.00} s)");
        Assert.Equal(lowered ? ExhaustEffect.LoweredDrag : ExhaustEffect.RaisedDrag, body.GetComponent<Rigidbody>()!.Drag);
    }
}
