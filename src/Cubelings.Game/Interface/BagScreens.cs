using Cubelings.Game.Content;
using Cubelings.Game.Progression.Party;
using Cubelings.Game.Save;

namespace Cubelings.Game.Interface;

/// <summary>
/// Everything the bag shows, built into its fields: the HUD counters and buttons, the party
/// screen with the shop, the message panels, the tutorial hints and the pictures drawn from
/// the creature models. Escape (through the interface manager) hides the panel on top, then
/// the party screen, before it pauses.
/// </summary>
public static class BagScreens
{
    public static void AddTo(Bag bag, GUIManager? manager, string bundleId)
    {
        bag.pictures = static (species, generation, full) =>
            Sprite.FromTexture(full ? CreaturePictures.FullBody(species, generation) : CreaturePictures.Portrait(species, generation));
        for (int i = 0; i < bag.classes_sp.Length; i++) bag.classes_sp[i] = Sprite.FromTexture(CreaturePictures.ClassIcon((TypeCubeling)i));
        for (int i = 0; i < bag.sprites_evolve.Length; i++) bag.sprites_evolve[i] = Sprite.FromTexture(CreaturePictures.GenerationIcon(i));
        bag.note ??= text => Toast.Show(text);

        var root = new GameObject("BagInterface");
        // The HUD under a group of its own: the catching view hides that group while a ball is held ready.
        BagHud.Build(bag, new GameObject("Hud", root.Transform).Transform).GameObject.AddComponent<BattlePrompts.HiddenInBattle>();
        AwardPanels.BuildBattle(bag, root.Transform);
        PartyScreen.Build(bag, root.Transform);
        var panels = BagPanels.Build(bag, root.Transform, bundleId);
        TutorialHints.Build(bag, root.Transform);
        root.AddComponent(new PartyScreen.Keys { bag = bag });
        bag.close_open_panels = () =>
        {
            while (panels.CloseTop()) { }
            PartyScreen.Keys.Close(bag);
        };
        if (manager is not null)
        {
            manager.PanelOpen = () => bag.IsPartyOpen || panels.AnyOpen;
            manager.CloseOpenPanel = () =>
            {
                if (panels.CloseTop()) return true;
                if (!bag.IsPartyOpen) return false;
                PartyScreen.Keys.Close(bag);
                return true;
            };
        }
    }
}
