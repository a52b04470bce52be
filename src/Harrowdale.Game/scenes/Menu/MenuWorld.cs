using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Engine.Rendering;
using Harrowdale.Game.Fieldwork;
using Harrowdale.Game.Scenes.Looks;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Scenes.Menu;

/// <summary>
/// The 3D farmyard behind the menu: sky, light, meadow, barn, silo, fences, trees and crop rows, and
/// the garage turntable in front of the camera with the four tractor models on it (hidden until the
/// garage shows one).
/// </summary>
public static class MenuWorld
{
    /// <summary>Degrees per unit of pointer movement on the turntable; a tenth of it is the idle spin per frame.</summary>
    public const float TurntableSpeed = 3f;

    public static readonly Vector3 TurntableCentre = new(0f, 0f, 0f);

    public static GameObject[] Build(MenuRefs refs)
    {
        RenderSettings.SkyTopColor = Art.Hex("#5FA8E0");
        RenderSettings.SkyHorizonColor = Art.Hex("#CFE8F4");
        RenderSettings.AmbientSkyColor = Art.Hex("#B8D4E8");
        RenderSettings.AmbientGroundColor = Art.Hex("#6B7A4A");
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Art.Hex("#CFE8F4");
        RenderSettings.FogDensity = 0.012f;

        var cameraObject = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.FarClip = 600f;
        cameraObject.Transform.Position = new Vector3(0f, 3.4f, -10.5f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1.5f, 2f));

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.05f;
        sun.Transform.EulerAngles = new Vector3(48f, -35f, 0f);

        var farm = new GameObject("Farmyard");
        Art.Draw(farm, Farmyard(), Art.Painted);

        var turntable = new GameObject("Turntable");
        turntable.Transform.Position = TurntableCentre;
        Art.Draw(turntable, Platform(), Art.Painted);
        refs.Turntable = turntable;

        var tractors = new GameObject[TractorKinds.All.Length];
        for (int i = 0; i < tractors.Length; i++) tractors[i] = Tractor(turntable.Transform, i);
        return tractors;
    }

    private static GameObject Tractor(Transform turntable, int index)
    {
        var kind = TractorKinds.All[index];
        var go = new GameObject("GarageTractor" + index);
        go.Transform.SetParent(turntable, false);
        go.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        go.Transform.LocalEulerAngles = new Vector3(0f, 210f, 0f);
        // The level's own model. Bigger tractors look bigger, but every one stays inside the turntable and
        // the arrows: the model is built at the kind's scale, the turntable shows it at a gentler one.
        go.Transform.LocalScale = new Vector3((0.85f + (kind.Scale - 1f) * 0.5f) / kind.Scale);
        Art.Draw(go, TractorModel.Standing(index), Art.Painted);
        Art.Draw(go, TractorModel.StandingGlass(index), TractorModel.CabGlass, shadows: false);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.4f, 2.8f, 4.4f) * kind.Scale;
        box.Center = new Vector3(0f, 1.4f * kind.Scale, 0f);
        go.AddComponent<MouseDragRotate>().RotationSpeed = TurntableSpeed;
        go.SetActive(false);
        return go;
    }

    /// <summary>Makes the farmyard's and the turntable's meshes ahead of the scene (see SharedContent).</summary>
    public static void Prepare()
    {
        Farmyard();
        Platform();
    }

    private static Mesh Platform() => Art.Merged("menu-turntable", static b =>
    {
        Art.Cyl(b, new Vector3(0f, 0.15f, 0f), 7.2f, 0.3f, Art.Hex("#4E535A"));
        Art.Cyl(b, new Vector3(0f, 0.31f, 0f), 6.6f, 0.04f, Art.Hex("#6D7177"));
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            Art.Box(b, new Vector3(MathF.Sin(a) * 3.45f, 0.2f, MathF.Cos(a) * 3.45f), new Vector3(0.22f, 0.12f, 0.22f), Art.Hex("#F6B92B"), i * 30f);
        }
    });

    private static Mesh Farmyard() => Art.Merged("menu-farmyard", static b =>
    {
        var grass = Art.Hex("#6FAE45");
        var dirt = Art.Hex("#A07A4E");
        Art.Box(b, new Vector3(0f, -0.05f, 40f), new Vector3(240f, 0.1f, 160f), grass);
        Art.Box(b, new Vector3(0f, 0.005f, 2f), new Vector3(16f, 0.02f, 18f), dirt * 1.1f);

        // Barn with its roof and doors, and the silo beside it.
        var red = Art.Hex("#B8332B");
        var white = Art.Hex("#F2EEE4");
        Art.Box(b, new Vector3(-9f, 3f, 16f), new Vector3(10f, 6f, 8f), red);
        Art.Roof(b, new Vector3(-9f, 7.4f, 16f), new Vector3(10.8f, 2.8f, 8.6f), Art.Hex("#5C3A1A"), 90f);
        Art.Box(b, new Vector3(-9f, 2.2f, 11.96f), new Vector3(4f, 4.4f, 0.1f), white);
        Art.Box(b, new Vector3(-9f, 2.2f, 11.9f), new Vector3(3.6f, 4f, 0.1f), red * 0.8f);
        Art.Cyl(b, new Vector3(-1.5f, 5f, 19f), 3.6f, 10f, Art.Hex("#C9CDD2"));
        b.Add(Art.Sphere, new Vector3(-1.5f, 10f, 19f), new Vector3(3.6f, 2.4f, 3.6f), Art.Hex("#8C939B"));

        // Fields in rows behind the yard.
        var soil = Art.Hex("#7A5532");
        var wheat = Art.Hex("#E3C35A");
        for (int row = 0; row < 14; row++)
        {
            float x = 6f + row * 1.6f;
            Art.Box(b, new Vector3(x, 0.15f, 30f), new Vector3(0.9f, 0.3f, 26f), row % 2 == 0 ? wheat : soil);
        }
        for (int row = 0; row < 10; row++)
        {
            Art.Box(b, new Vector3(-30f + row * 1.8f, 0.25f, 42f), new Vector3(1f, 0.5f, 22f), Art.Hex("#8DBB3C"));
        }

        // Fences around the yard.
        var wood = Art.Hex("#8A5A2B");
        Art.Fence(b, new Vector3(-15f, 0f, 8f), new Vector3(-15f, 0f, 28f), wood);
        Art.Fence(b, new Vector3(4f, 0f, 14f), new Vector3(30f, 0f, 14f), wood);
        Art.Fence(b, new Vector3(-34f, 0f, 28f), new Vector3(-15f, 0f, 28f), wood);

        // Trees and hills on the horizon.
        for (int i = 0; i < 26; i++)
        {
            float x = -70f + i * 5.6f + Art.Hash(i, 1) * 3f;
            float z = 58f + Art.Hash(i, 2) * 14f;
            Art.Tree(b, new Vector3(x, 0f, z), 6f + Art.Hash(i, 3) * 5f, i % 3 == 0, Art.Hex("#3C7A2E"));
        }
        Art.Tree(b, new Vector3(-16f, 0f, 6f), 7f, false, Art.Hex("#4C8F32"));
        Art.Tree(b, new Vector3(13f, 0f, 9f), 8f, true, Art.Hex("#3C7A2E"));
        b.Add(Art.Sphere, new Vector3(-60f, -8f, 110f), new Vector3(90f, 36f, 40f), Art.Hex("#5E9E3A"));
        b.Add(Art.Sphere, new Vector3(50f, -10f, 120f), new Vector3(110f, 40f, 44f), Art.Hex("#6AA843"));

        // Hay bales by the barn.
        for (int i = 0; i < 4; i++)
        {
            Art.Cyl(b, new Vector3(-4.5f + (i % 2) * 1.7f, 0.7f + (i / 2) * 1.3f, 12.5f), 1.4f, 1.4f, Art.Hex("#E0B84E"), new Vector3(0f, 0f, 90f));
        }
    });
}
