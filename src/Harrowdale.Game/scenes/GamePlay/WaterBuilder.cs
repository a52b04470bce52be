/*
 * Creates the pond and river objects under a "Waters" root and stores both in GamePlayRefs. Each
 * has a drawn surface, a child for its bank and a trigger box smaller than the water. Prepare
 * fills the material cache that Build later reads, so calling it first is optional and only moves
 * the texture work earlier. Meshes are cached by key too, so a later Build makes new objects
 * around the same shapes.
 */
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;
using Harrowdale.Game.Scenes.Looks;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Scenes.GamePlay;

/// <summary>The pond beside the yard and the river along the east: water a careless driver can reach.</summary>
public static class WaterBuilder
{

    /// <summary>
    /// Art keeps the material under its key, so the texture is generated on the first read only;
    /// later reads return the same instance.
    /// </summary>
    private static Material PondWater => Art.Textured("water", static () => FarmTextures.Water(128, Art.Hex("#2F6FA0"), Art.Hex("#6FB6D8"), 2), new Vector2(3f, 3f));

    private static Material RiverWater => Art.Textured("riverwater", static () => FarmTextures.Water(128, Art.Hex("#2A6592"), Art.Hex("#64ABD0"), 4), new Vector2(2f, 40f));

    /// <summary>Makes the waters' textures ahead of the scene (see SharedContent).</summary>
    public static void Prepare()
    {
        _ = PondWater;
        _ = RiverWater;
    }

    public static void Build(GamePlayRefs refs)
    {
        var root = new GameObject("Waters");
        float d = GamePlayLayout.PondRadius * 2f;
        refs.Pond = SceneBits.Node(root.Transform, "Pond", GamePlayLayout.PondCentre, tag: Tags.Water);
        Art.Draw(refs.Pond, Art.Merged("pond", static b =>
        {
            // A static lambda cannot capture the outer d, so the diameter is worked out again
            // here.
            float d = GamePlayLayout.PondRadius * 2f;
            b.Add(Art.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(d, 0.1f, d), Color.White);
        }), PondWater, shadows: false);
        var bank = SceneBits.Node(refs.Pond.Transform, "Bank", default);
        Art.Draw(bank, Art.Merged("pondbank", static b =>
        {
            float d = GamePlayLayout.PondRadius * 2f;
            // Its top at 0.04 lies below the water's at 0.1, so just the 1.5-wide rim beyond the
            // pond shows.
            b.Add(Art.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(d + 3f, 0.04f, d + 3f), Art.Hex("#C9B98A"));
            for (int i = 0; i < 14; i++)
            {
                float a = i / 14f * MathF.Tau;
                var p = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (d * 0.5f + 1f);
                // Placed 1 outside the water's edge, which keeps them on the 1.5-wide rim.
                b.Add(Art.Cone, p + new Vector3(0f, 0.6f, 0f), new Vector3(0.3f, 1.2f, 0.3f), Art.Hex("#5E7F3A"));
            }
        }), Art.Painted, shadows: false);
        // The trigger reaches into the water a little way, so the splash is when the wheels are wet.
        SceneBits.Box(refs.Pond, new Vector3(d * 0.75f, 2f, d * 0.75f), default, trigger: true);

        refs.River = SceneBits.Node(root.Transform, "River", new Vector3(GamePlayLayout.RiverX, 0f, 0f), tag: Tags.Water);
        Art.Draw(refs.River, Art.Merged("river", static b =>
            b.Add(Art.Plane, new Vector3(0f, 0.06f, 0f), new Vector3(GamePlayLayout.RiverWidth, 1f, GamePlayLayout.GroundSize), Color.White)), RiverWater, shadows: false);
        var banks = SceneBits.Node(refs.River.Transform, "Banks", default);
        Art.Draw(banks, Art.Merged("riverbanks", static b =>
        {
            float w = GamePlayLayout.RiverWidth;
            Art.Box(b, new Vector3(-w * 0.5f - 1.5f, 0.02f, 0f), new Vector3(3f, 0.04f, GamePlayLayout.GroundSize), Art.Hex("#C9B98A"));
            Art.Box(b, new Vector3(w * 0.5f + 1.5f, 0.02f, 0f), new Vector3(3f, 0.04f, GamePlayLayout.GroundSize), Art.Hex("#C9B98A"));
            for (int i = 0; i < 40; i++)
            {
                // Forty even steps from -0.45 of the ground size: for a size of 400, z runs from
                // -180 to 171, 9 apart.
                float z = -GamePlayLayout.GroundSize * 0.45f + i * GamePlayLayout.GroundSize * 0.9f / 40f;
                b.Add(Art.Cone, new Vector3(-w * 0.5f - 0.6f, 0.6f, z), new Vector3(0.35f, 1.2f, 0.35f), Art.Hex("#5E7F3A"));
            }
        }), Art.Painted, shadows: false);
        // At 0.8 of the width, the trigger starts a tenth of the width in from either bank.
        SceneBits.Box(refs.River, new Vector3(GamePlayLayout.RiverWidth * 0.8f, 2f, GamePlayLayout.GroundSize), default, trigger: true);
    }
}
