/*
 * Checks the widgets that show and spend currency. CurrencyAmountText follows the manager's
 * changes, UiPurchaseCurrencyWidget trades one currency for another, and PurchaseWidget charges
 * for an action while the level is paused. When funds fall short, both buying widgets hand the
 * missing part to a UiExtraCurrencyPurchasePanel, which takes crystals and then lets the waiting
 * purchase finish. Tests set the fields before the world's first Step.
 */
using CurrencySystem;
using Platform;
using Platform.Ui;

namespace Game.Tests.Economy;

public class CurrencyWidgetTests
{
    [Fact]
    public void An_amount_text_follows_its_currency_and_turns_red_at_zero()
    {
        using var economy = EconomyTestWorld.Create();
        economy.SetAmounts((CurrencyType.Rune, 3));
        var label = economy.Test.Create("Runes");
        var text = label.AddComponent<Text>();
        // A colour other than the default shows that the text keeps its authored colour until the
        // amount reaches zero.
        text.Color = Color.Yellow;
        label.AddComponent<CurrencyAmountText>().Currency = CurrencyType.Rune;
        economy.Test.Step();
        Assert.Equal(("3", Color.Yellow), (text.Content, text.Color));

        economy.Currencies.RemoveValue(3, CurrencyType.Rune);
        Assert.Equal(("0", Color.Red), (text.Content, text.Color));
        // A change in gold must leave the rune label alone.
        economy.Currencies.TryAddValue(5, CurrencyType.Gold);
        Assert.Equal("0", text.Content);
    }

    [Fact]
    public void A_shop_widget_trades_at_once_or_offers_the_make_up_for_the_rest()
    {
        using var economy = EconomyTestWorld.Create();
        economy.Currencies.SetCurrencyRules(Currency.Create(CurrencyType.Gold, exchangePrice: 0.5f));
        economy.Currencies.SetCurrencyRules(Currency.Create(CurrencyType.Crystal, exchangePrice: 1f));
        economy.Currencies.SetCurrencyRules(Currency.Create(CurrencyType.Rune, exchangePrice: 2f));
        economy.SetAmounts((CurrencyType.Crystal, 50));
        var panelObject = economy.Test.Create("MakeUp");
        var panel = panelObject.AddComponent<UiExtraCurrencyPurchasePanel>();
        var widget = economy.Test.Create("Offer").AddComponent<UiPurchaseCurrencyWidget>();
        (widget.SpendingCurrency, widget.PurchasingCurrency, widget.Amount, widget.Discount, widget.MakeUpPanel) = (CurrencyType.Crystal, CurrencyType.Gold, 100, 20f, panel);
        economy.Test.Step();

        // 100 gold at 0.5 is worth 50 crystals, and the 20 percent discount leaves 40.
        Assert.Equal(40, widget.Price);
        widget.Press();
        Assert.Equal((100, 10), (economy.Currencies.GetAmount(CurrencyType.Gold), economy.Currencies.GetAmount(CurrencyType.Crystal)));

        // Paid in runes the same 100 gold cost 20 runes; holding 5, the other 15 are made up for 30 crystals.
        widget.SpendingCurrency = CurrencyType.Rune;
        economy.SetAmounts((CurrencyType.Rune, 5), (CurrencyType.Crystal, 40));
        // The price is refreshed explicitly after the spending currency changes: 50 divided by the
        // rune rate of 2 is 25, less 20 percent is 20.
        widget.RefreshPrice();
        Assert.Equal(20, widget.Price);
        widget.Press();
        Assert.Equal((CurrencyType.Rune, 15), (panel.Purchase!.MissingCurrency, panel.Purchase.Missing));
        panel.Buy();
        // Gold ends at 100 although the first trade had already given 100, which shows that
        // SetAmounts clears currencies it is not given.
        Assert.Equal((100, 0, 10), (economy.Currencies.GetAmount(CurrencyType.Gold), economy.Currencies.GetAmount(CurrencyType.Rune), economy.Currencies.GetAmount(CurrencyType.Crystal)));
        Assert.False(panelObject.ActiveSelf);
    }

    [Fact]
    public void A_paid_action_pauses_the_level_a_cancelled_make_up_keeps_it_paused_and_a_bought_one_runs_the_action_once_and_resumes()
    {
        using var economy = EconomyTestWorld.Create();
        var level = economy.Test.Create("Level").AddComponent<UI.CommonGameManager>();
        economy.Currencies.SetCurrencyRules(Currency.Create(CurrencyType.Gold, exchangePrice: 0.5f));
        economy.SetAmounts((CurrencyType.Gold, 10), (CurrencyType.Crystal, 12));
        var panel = economy.Test.Create("MakeUp").AddComponent<UiExtraCurrencyPurchasePanel>();
        var widget = economy.Test.Create("Resurrect").AddComponent<PurchaseWidget>();
        (widget.CurrencyType, widget.CurrencyActivatePrice, widget.MakeUpPanel) = (CurrencyType.Gold, 30, panel);
        economy.Test.Step();
        var runs = 0;

        // The action takes the 30 gold itself, so the widget only has to make sure the amount is
        // there before running it.
        widget.Open(() =>
        {
            runs++;
            economy.Currencies.RemoveValue(30, CurrencyType.Gold);
        });
        Assert.True(level.IsPaused);
        widget.Press();
        // Closing the panel cancels only the make-up. The widget stays open with the level paused,
        // so it can be pressed again.
        panel.Close();
        Assert.True(level.IsPaused);
        widget.Press();
        // With 10 of 30 gold held, 20 are missing and cost 10 crystals at 0.5. The action has not
        // run yet.
        Assert.Equal((CurrencyType.Gold, 20, 10, 0), (panel.Purchase!.MissingCurrency, panel.Purchase.Missing, panel.Purchase.CrystalPrice, runs));
        panel.Buy();

        // The 20 bought gold join the 10 held, and the action spends all 30. Two of the 12
        // crystals remain.
        Assert.Equal((1, 0, 2), (runs, economy.Currencies.GetAmount(CurrencyType.Gold), economy.Currencies.GetAmount(CurrencyType.Crystal)));
        Assert.False(panel.IsActivated);
        Assert.False(level.IsPaused);
    }

    [Fact]
    public void Without_an_authored_make_up_panel_the_panel_manager_brings_its_own_and_closes_every_panel_once_paid()
    {
        using var economy = EconomyTestWorld.Create();
        var level = economy.Test.Create("Level").AddComponent<UI.CommonGameManager>();
        var panels = economy.Test.Create("Panels").AddComponent<UI.UiManager>();
        economy.Currencies.SetCurrencyRules(Currency.Create(CurrencyType.Lockpicks, exchangePrice: 3f));
        economy.SetAmounts((CurrencyType.Lockpicks, 1), (CurrencyType.Crystal, 10));
        // No MakeUpPanel is assigned here, so the panel has to come from the UiManager created
        // above.
        var widget = economy.Test.Create("Open").AddComponent<PurchaseWidget>();
        (widget.CurrencyType, widget.CurrencyActivatePrice) = (CurrencyType.Lockpicks, 3);
        economy.Test.Step();
        var runs = 0;
        widget.Open(() => runs++);

        widget.Press();
        var panel = Assert.IsType<UiExtraCurrencyPurchasePanel>(Assert.Single(panels.PresentPanels));
        // Two lockpicks are missing at 3 crystals each, which makes the price 6.
        Assert.Equal((true, 1, 6), (panel.IsActivated, panels.StackCount, panel.Purchase!.CrystalPrice));
        panel.Buy();

        // This action only counts its runs and spends nothing, so all 3 lockpicks remain: the one
        // held and the two bought.
        Assert.Equal((1, 3, 4), (runs, economy.Currencies.GetAmount(CurrencyType.Lockpicks), economy.Currencies.GetAmount(CurrencyType.Crystal)));
        // Payment also empties the panel stack and resumes the level, so nothing is left open over
        // the game.
        Assert.Equal((false, 0, false), (panel.IsActivated, panels.StackCount, level.IsPaused));
    }
}
