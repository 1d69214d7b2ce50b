using Cubelings.Game.AI;
using Cubelings.Game.Battle;
using Cubelings.Game.Content;
using Cubelings.Game.Interface;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Building;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;
using Cubelings.Game.World.Lighting;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Scenes;

/// <summary>
/// Two creatures fighting on a small flat arena of blocks: the first is the player's fighter on
/// the battle canvas of its class (keyboard and mouse, gamepad, or the autopilot), the second
/// the computer's. A camera behind the player's creature keeps both in view. A finished duel
/// shows who won; a key starts the next one, and after the asked number of duels the program
/// ends. Each duel is told in the figures line (wins, lengths, damage by kind of hit).
/// </summary>
public static class DuelScene
{
    public const string Name = "duel";

    /// <summary>Half the arena's inner width, units; the floor spans −HALF..HALF−1 in x and z.</summary>
    public const int HALF = 12;
    /// <summary>Height of the grass layer; the world's bottom layer (y = 0) is never drawn, so the floor stands above it.</summary>
    public const int FLOOR = 3;
    /// <summary>Height of the creatures' feet on the floor.</summary>
    public const float FEET = FLOOR + 0.5f;
    /// <summary>Where the two creatures start, units from the centre along x.</summary>
    public const float START_APART = 5f;

    /// <summary>What the next build fights (the command line sets it).</summary>
    public static DuelSetup Setup { get; set; } = new();

    public static void Build()
    {
        Sounds.PlayMusic(MusicKind.Battle);
        var setup = Setup;
        RenderSettings.Reset();
        RenderSettings.SkyColor = GameScene.Sky;
        RenderSettings.AmbientColor = new Color32(108, 112, 128);
        RenderSettings.FogColor = GameScene.Sky;
        RenderSettings.FogEnabled = false;
        RenderSettings.Daylight = 1f;

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().Intensity = 1f;
        sun.Transform.EulerAngles = new Vector3(55f, 35f, 0f);

        var world = new GameObject("World");
        var blockSet = BlockContent.AddBlockSet(world);
        var map = world.AddComponent(new Map { blockSet = blockSet });
        BuildArena(map, blockSet);
        // The arena's floor and walls outlast every bomb, so no duel is fought in its craters.
        world.AddComponent(new KeptBlocks { min = new Vector3i(-HALF - 1, 0, -HALF - 1), max = new Vector3i(HALF, FLOOR + 4, HALF) });

        var rig = new GameObject("Duel Camera");
        var cameraObject = new GameObject("Main Camera", rig.Transform) { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent(new Camera { FieldOfView = 55f, NearClip = 0.1f, FarClip = 160f });
        var shake = cameraObject.AddComponent<CameraShake>();
        var duelCamera = rig.AddComponent<DuelCamera>();

        // The battle flow's stand-in: the fighters end their battle through it.
        var flow = new GameObject("Flow").AddComponent<PlayerAI>();
        var canvases = BattleCanvases.BuildAll();

        var referee = new GameObject("Duel").AddComponent(new DuelReferee
        {
            setup = setup,
            map = map,
            canvases = canvases,
            view = duelCamera,
            shake = shake,
            flow = flow,
        });
        if (setup.Autopilot && GameLoop.Current is { } loop) referee.autopilot = Autopilot.Install(loop);
        string seat = setup.AiVsAi ? "computer against computer" : setup.Autopilot ? "player, autopilot" : "player";
        Log.Info($"duel: {setup.Player} ({seat}) against {setup.Computer}{(setup.EqualStats ? ", equal stats" : "")}; {(setup.Rounds > 0 ? $"{setup.Rounds} duels" : "until closed")}");
    }

    /// <summary>Grass over dirt over stone, ringed by a low wall of bricks, lit by the sun as the world is.</summary>
    private static void BuildArena(Map map, BlockSet blocks)
    {
        var grass = blocks.GetBlock("Grass");
        var dirt = blocks.GetBlock("Dirt");
        var stone = blocks.GetBlock("Stone");
        var wall = blocks.GetBlock("Bricks") ?? stone;
        var lamp = blocks.GetBlock("Lamp") ?? wall;
        for (int x = -HALF - 1; x <= HALF; x++)
            for (int z = -HALF - 1; z <= HALF; z++)
            {
                for (int y = 0; y < FLOOR - 1; y++) map.SetBlock(stone, x, y, z);
                map.SetBlock(dirt, x, FLOOR - 1, z);
                bool rim = x == -HALF - 1 || x == HALF || z == -HALF - 1 || z == HALF;
                map.SetBlock(rim ? stone : grass, x, FLOOR, z);
                if (!rim) continue;
                map.SetBlock(wall, x, FLOOR + 1, z);
                map.SetBlock(wall, x, FLOOR + 2, z);
                bool corner = (x == -HALF - 1 || x == HALF) && (z == -HALF - 1 || z == HALF);
                if (corner)
                {
                    map.SetBlock(wall, x, FLOOR + 3, z);
                    map.SetBlock(lamp, x, FLOOR + 4, z);
                }
            }
        var columns = new ColumnMap();
        int c0 = (-HALF - 1) >> 4, c1 = HALF >> 4;
        for (int cx = c0; cx <= c1; cx++)
            for (int cz = c0; cz <= c1; cz++) columns.SetBuilt(cx, cz);
        for (int cx = c0; cx <= c1; cx++)
            for (int cz = c0; cz <= c1; cz++)
            {
                ChunkSunLightComputer.ComputeRays(map, cx, cz);
                ChunkSunLightComputer.Scatter(map, columns, cx, cz);
            }
        for (int cx = c0; cx <= c1; cx++)
            for (int cz = c0; cz <= c1; cz++)
                map.SetDirty(new Vector3i(cx, 0, cz));
    }
}
