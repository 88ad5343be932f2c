using System.Numerics;
using Tossway.Platform;

namespace Tossway.Game;

/// <summary>The HUD's money: a pill at the top right with a coin and the amount, following every change of the money.</summary>
public static class MoneyLabelBuilder
{
    public static MoneyAmountUpdater Build(Transform canvas)
    {
        var size = HudBuilder.PillSize;
        var pill = SceneKit.Panel(canvas, "Money", new Vector2(1f, 1f), new Vector2(-HudBuilder.PillInset, -HudBuilder.PillTop), size, Palette.HudPill, size.Y * 0.32f);
        pill.RaycastTarget = false;
        pill.GameObject.AddComponent<HiddenWhileMenuOpen>(); // the menu's header shows the money then
        var coin = SceneKit.Panel(pill.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(88f, 88f), Color.White, 0f);
        coin.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        coin.Sprite = GameSprites.Coin;
        coin.RaycastTarget = false;
        // The amount centred in the room right of the coin.
        var amount = SceneKit.Rect(pill.Transform, "Amount", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(size.X - 130f, 100f));
        var label = SceneKit.Label(amount.Transform, "Text", "0", 64f, Palette.HudText);
        label.ShrinkToFit = true;
        var updater = label.GameObject.AddComponent<MoneyAmountUpdater>();
        updater.moneyText = label;
        EffectTemplates.CoinFlights(canvas, coin.GetComponent<RectTransform>()!);
        return updater;
    }
}
