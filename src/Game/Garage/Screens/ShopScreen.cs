/*
 * Shows the player's two balances and explains how credits are earned; nothing is sold on this
 * panel. Build lays out the texts once and stores the hidden panel in the MenuManager, and Enter
 * fills in the balances on each visit. The panel has no control of its own, so focus goes to the
 * back button obtained through a delegate.
 */
using OpenThrottle.Game.Localization;
using System.Numerics;
using OpenThrottle.Platform.Core;
using OpenThrottle.Platform.UI;
using static OpenThrottle.Game.Garage.GarageMenuBuilder;
using static OpenThrottle.Game.Ui.UiTheme;

namespace OpenThrottle.Game.Garage;

/// <summary>Screen 12: the shop, which tells how credits are earned and shows both balances.</summary>
public sealed class ShopScreen : GarageScreen
{
    private readonly Label coins, gems;
    /// <summary>
    /// A delegate rather than a button, because the button does not exist yet when Build runs. It
    /// is called on each read of FirstControl and may give null.
    /// </summary>
    private readonly Func<Selectable?> back;

    private ShopScreen(MenuManager menu, Label coins, Label gems, Func<Selectable?> back) : base(menu, ScreenId.Shop, menu.shopScreen)
    {
        this.coins = coins;
        this.gems = gems;
        this.back = back;
    }

    /// <inheritdoc />
    public override Selectable? FirstControl => back();

    /// <inheritdoc />
    public override void Enter()
    {
        base.Enter();
        // The balances are read only here, so a change made while the shop is open shows on the
        // next entry.
        Localize.Set(coins, "CREDITS   {0}", Menu.totalCurrency);
        Localize.Set(gems, "GEMS   {0}", Menu.totalPremiumCurrency);
    }

    /// <summary>Builds the shop panel; <paramref name="back"/> gives the shared back button, made later.</summary>
    public static ShopScreen Build(Transform root, MenuManager menu, Func<Selectable?> back)
    {
        var panel = PanelBox(root, "ShopScreen", At.Center, new Vector2(0f, -20f), new Vector2(1000f, 600f));
        menu.shopScreen = panel.GameObject;
        var b = Body(panel);
        Title(b, "Heading", "SHOP", HeadingSize).Rect().PlaceTopLeft(44, 30, 900, 60);
        var coins = Label(b, "CreditsLine", "", 40f, TextAnchor.MiddleLeft, Gold, bold: true);
        coins.Rect().PlaceTopLeft(48, 130, 900, 56);
        var gems = Label(b, "GemsLine", "", 40f, TextAnchor.MiddleLeft, Gem, bold: true);
        gems.Rect().PlaceTopLeft(48, 190, 900, 56);
        var how = Label(b, "HowToEarn", "", SmallSize + 2f, TextAnchor.UpperLeft, Text);
        how.Rect().PlaceTopLeft(48, 280, 900, 170);
        // The last reward is worked out once, now, so menu.totalMissions must be set before Build.
        // The 1500 for the first mission is part of the text: if MissionReward changes, change it
        // by hand.
        Localize.Set(how, "EARN CREDITS ON THE ROAD: EVERY MISSION AND TIME TRIAL PAYS ITS REWARD WHEN YOU FINISH IT, FROM $ 1500 FOR THE FIRST TO $ {0} FOR THE LAST. SPEND THEM HERE IN THE GARAGE ON BIKES, PAINT, PARTS AND UPGRADES.",
            MenuManager.MissionReward(menu.totalMissions));
        var none = Label(b, "NoRealMoney", "NO REAL-MONEY PURCHASES: EVERYTHING IS EARNED BY RIDING.", SmallSize, TextAnchor.MiddleLeft, TextDim, bold: true);
        none.Rect().PlaceTopLeft(48, 480, 900, 40);
        panel.GameObject.SetActive(false);
        // The constructor reads menu.shopScreen, assigned at the top of this method.
        return new ShopScreen(menu, coins, gems, back);
    }
}
