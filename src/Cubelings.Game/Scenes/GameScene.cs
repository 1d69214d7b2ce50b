using Cubelings.Game.Battle;
using Cubelings.Game.Content;
using Cubelings.Game.Interface;
using Cubelings.Game.Progression.Catching;
using Cubelings.Game.Progression.Economy;
using Cubelings.Game.Progression.Party;
using Cubelings.Game.Progression.Population;
using Cubelings.Game.Save;
using Cubelings.Game.Shared;
using Cubelings.Game.World.Building;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Generation;

namespace Cubelings.Game.Scenes;

/// <summary>
/// The game scene "models": sky and fog matched to the view distance, the main camera, the sun,
/// the world object (block set, map, world generator), the player with the battle flow, the
/// progression objects, the spawner of trainers and wild creatures, and the loading screen. The world generator takes it from there.
/// </summary>
public static class GameScene
{
    public const string Name = "models";

    public static readonly Color32 Sky = new(140, 195, 240);

    /// <summary>The command line's shortcuts for the next build (a trainer ahead, the world's autopilot).</summary>
    public static WorldSetup Setup = new();

    public static void Build()
    {
        // A game scene built after another in the same process starts from the same flags.
        SharedFlags.Reset();
        Sounds.PlayMusic(MusicKind.World);
        int far = StoredKeys.GetInt(StoredKeys.PlayerFar);
        RenderSettings.Reset();
        RenderSettings.SkyColor = Sky;
        RenderSettings.AmbientColor = new Color32(105, 110, 125);
        RenderSettings.FogColor = Sky;
        GUIManager.SetFog(far);
        RenderSettings.Daylight = 1f;

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().Intensity = 1f;
        sun.Transform.EulerAngles = new Vector3(55f, 35f, 0f);

        var world = new GameObject("World");
        var blockSet = BlockContent.AddBlockSet(world);
        var map = world.AddComponent(new Map { blockSet = blockSet });

        // The player first: its camera is the main camera the world grows around.
        var rig = PlayerFactory.Create(map, new Vector3(0f, Builder.WAIT_HEIGHT, 0f));
        var player = rig.GameObject;
        rig.camera.FieldOfView = DesktopPreferences.FieldOfView;
        rig.camera.FarClip = far;
        var builder = player.AddComponent(new Builder
        {
            map = map,
            characterCollider = rig.character,
            cameraTrans = rig.camera.Transform,
            cursorTemplate = rig.cursorTemplate,
            world_gen = world,
            controls = rig.controls,
        });
        var flow = player.AddComponent<PlayerAI>();
        // The free throw: from the hand, along the camera's view.
        var handBall = BallObjects.AddHand(rig.model);
        var thrower = player.AddComponent(new SnareBallGo
        {
            snareball = BallObjects.FreeBall,
            point_go = handBall.Transform,
            camerarot = rig.camera.Transform,
            snareball_off_on = handBall,
            controls = rig.controls,
        });

        var bagObject = new GameObject("Bag");
        var energy = bagObject.AddComponent<energySC>();
        var bag = bagObject.AddComponent(new Bag
        {
            all_cubeling = CreatureTemplates.Storage(),
            cameraTrans = rig.camera.Transform,
            map = map,
            pAI = flow,
            playerAI = flow,
            aura = BagEffects.Aura,
            sparkles = BagEffects.Sparkles,
            eSC = energy,
            Bundle_id = GameLinks.BundleId,
            store_address = StorePage.Address(GameLinks.BundleId),
        });
        var spawner = new GameObject("SpawnController").AddComponent(new SpawnController
        {
            meshes_trainer = TrainerOutfits.Textures(),
            player_bot = TrainerFactory.Template,
            all_cubeling = bag.all_cubeling,
            player = player.Transform,
            map = map,
            bag = bag,
        });
        bag.sc = spawner;
        thrower.bags = bagObject;
        thrower.bagsc = bag;

        var touchControls = UiBuild.Canvas("TouchControls", 10);
        var manager = GameInterface.AddTo(null, rig.camera, touchControls.GameObject, bag);
        GameHud.AddTo(touchControls, manager.GameObject, blockSet, builder, player);
        BagScreens.AddTo(bag, manager, GameLinks.BundleId);
        // A game started straight from the command line has not passed the menu, which starts the adverts.
        if (!Ads.Service.IsInitialized) Ads.Service.Initialize(GameLinks.AdsGameId, false);
        BattlePrompts.AddTo(flow, bag, touchControls, rig.camera, playerModel: rig.model);
        player.AddComponent<BattleGuide>();
        if (Setup.SpawnTrainer is not null || Setup.SpawnWild is not null)
            spawner.GameObject.AddComponent(new TrainerAhead { side = Setup.SpawnTrainer, wild_side = Setup.SpawnWild, sc = spawner, player = player.Transform });
        if (Setup.Autopilot && GameLoop.Current is { } loop)
        {
            var (battlePilot, worldInput) = WorldAutopilot.Source.Install(loop);
            // With nothing put ahead, it walks to the trainers itself and plays on unattended.
            bool roams = Setup.SpawnTrainer is null && Setup.SpawnWild is null;
            var walker = player.AddComponent(new WorldAutopilot
            {
                sc = spawner, flow = flow, bag = bag, map = map, look = rig.bodyLook, input = rig.input, Enabled = roams,
            });
            worldInput.pilot = walker;
            player.AddComponent(new WorldPilot { pilot = battlePilot, flow = flow, bag = bag, walker = walker, max_battles = roams ? int.MaxValue : 1 });
        }
        var loading = LoadingScreen.Build();

        world.AddComponent<BattleFrameClock>();
        flow.wg = world.AddComponent(new WorldGenerator
        {
            map = map,
            cf2 = touchControls,
            loading = loading.GameObject,
            player = player,
            bag = bag,
            sc = spawner,
        });
        var packs = world.AddComponent(new BallPacks { map = map, pack = BallObjects.Pack });
        flow.wg.column_ready = packs.ColumnReady;
        flow.wg.column_let_go = packs.ColumnLetGo;
        player.AddComponent(new MapLegend { map = rig.mapCamera, sc = spawner, packs = packs });
    }
}
