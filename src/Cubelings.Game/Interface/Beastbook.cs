namespace Cubelings.Game.Interface;

/// <summary>The party screen's tabs: the party, the shop and the gifts; one shows at a time, the party first.</summary>
public class Beastbook : Behaviour
{
    public GameObject? beastbook_vk, shop_vk, gift_vk;

    protected override void Start() => Show(beastbook_vk);

    public void VKLADKA_SHOP() => Show(shop_vk);

    public void VKLADKA_BEASTBOOK() => Show(beastbook_vk);

    public void VKLADKA_GIFT() => Show(gift_vk);

    private void Show(GameObject? tab)
    {
        if (tab is null || tab.ActiveSelf && Others(tab)) return;
        beastbook_vk?.SetActive(tab == beastbook_vk);
        shop_vk?.SetActive(tab == shop_vk);
        gift_vk?.SetActive(tab == gift_vk);
    }

    // The other two are already hidden: the tab is shown alone.
    private bool Others(GameObject tab) =>
        (beastbook_vk == tab || beastbook_vk is null || !beastbook_vk.ActiveSelf) &&
        (shop_vk == tab || shop_vk is null || !shop_vk.ActiveSelf) &&
        (gift_vk == tab || gift_vk is null || !gift_vk.ActiveSelf);
}
