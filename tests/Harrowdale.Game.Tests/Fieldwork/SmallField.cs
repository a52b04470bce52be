/*
 * Builds a row of trigger patches under a Manager and a tagged machine that tests slide over them,
 * so coverage can be checked patch by patch. Open creates the host and loads the scene, which runs
 * Build and fills the properties. After that a test calls Visit and Leave, which move the machine
 * and step the physics, and reads the Manager or a Patch. The caller must dispose it to release
 * the host.
 */
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Game.Fieldwork;
using Harrowdale.Game.Level;
using Harrowdale.Engine.Audio;
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.UI;
using Harrowdale.Engine.Vehicles;
using Harrowdale.Game.Platform.Vehicles;
using Harrowdale.Game.State;
using Harrowdale.Game.Tests.Support;

namespace Harrowdale.Game.Tests.Fieldwork;

/// <summary>
/// A scene with nothing but a row of patches under a coverage manager and a machine on a kinematic
/// body that can be slid over them: the coverage rules without the rest of the farm.
/// </summary>
internal sealed class SmallField : IDisposable
{
    /// <summary>
    /// Distance between patch centres and also the patch width, so neighbours meet without a gap:
    /// patch 2 is centred on 8 and spans 6 to 10.
    /// </summary>
    public const float Spacing = 4f;

    public HeadlessHost Host { get; }
    public Manager Manager { get; private set; } = null!;
    public GameObject Machine { get; private set; } = null!;
    public Material Seeded { get; } = new(Color.Green, "Seeded");
    public Material Unworked { get; } = new(Color.Gray, "Patch");
    public Image Bar { get; private set; } = null!;

    private SmallField(int patches, string tag)
    {
        UIScript.instance = null;
        // Matches the host's frame length, so that one frame advances the physics by one fixed
        // step.
        Time.FixedDeltaTime = 1f / 30f;
        Host = TestHost.Create([new SceneEntry("Field", _ => Build(patches, tag))], 1f / 30f);
        // Loading runs Build, so the properties that start as null are set once this returns.
        Host.LoadFirstScene("Field");
    }

    public static SmallField Open(int patches, string tag = Tags.Plougher) => new(patches, tag);

    private void Build(int patches, string tag)
    {
        var panel = new GameObject("BarPanel");
        Bar = new GameObject("Fill").AddComponent<Image>();
        Bar.Transform.SetParent(panel.Transform, false);

        var field = new GameObject("Field");
        Manager = field.AddComponent<Manager>();
        Manager.SeederMat = Seeded;
        Manager.pBar = Bar;
        for (int i = 0; i < patches; i++)
        {
            var patch = new GameObject("Patch");
            patch.Transform.SetParent(field.Transform, false);
            patch.Transform.LocalPosition = new Vector3(i * Spacing, 0f, 0f);
            var box = patch.AddComponent<BoxCollider>();
            box.Size = new Vector3(Spacing, 2f, Spacing);
            box.Center = new Vector3(0f, 1f, 0f);
            box.IsTrigger = true;
            patch.AddComponent<PatchTrigger>();
            var look = patch.AddComponent<MeshRenderer>();
            look.Material = Unworked;
            // A patch starts out invisible, with its growth at zero scale and disabled, so any
            // change seen later comes from the coverage code.
            look.Enabled = false;
            for (int c = 0; c < 4; c++)
            {
                var child = new GameObject("Growth");
                child.Transform.SetParent(patch.Transform, false);
                child.Transform.LocalScale = Vector3.Zero;
                var grow = child.AddComponent<ScaleOnEnable>();
                grow.Enabled = false;
                grow.UseGameTime = true;
            }
        }

        Machine = new GameObject("Machine") { Tag = tag };
        var body = Machine.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var m = Machine.AddComponent<BoxCollider>();
        // One unit wide, so on a patch centre it stays well inside: at 8 it covers 7.5 to 8.5.
        m.Size = new Vector3(1f, 1f, 1f);
        m.Center = new Vector3(0f, 0.5f, 0f);
        m.IsTrigger = true;
        // Well off the row, whose first patch begins at -2, so nothing is touched before the first
        // Visit.
        Machine.Transform.Position = new Vector3(-10f, 0f, 0f);
    }

    /// <summary>
    /// Patches are the field's only children, added in order, so the child index is the patch
    /// number.
    /// </summary>
    public GameObject Patch(int i) => Manager.Transform.GetChild(i).GameObject;

    /// <summary>Slides the machine onto patch i and lets the physics report it.</summary>
    public void Visit(int i)
    {
        // A kinematic body moves to the given position during the physics step, so the steps below
        // are needed before the trigger is reported.
        Machine.GetComponent<Rigidbody>()!.MovePosition(new Vector3(i * Spacing, 0f, 0f));
        Host.Step(2);
    }

    public void Leave()
    {
        Machine.GetComponent<Rigidbody>()!.MovePosition(new Vector3(-10f, 0f, 0f));
        Host.Step(2);
    }

    public void Dispose() => Host.Dispose();
}
