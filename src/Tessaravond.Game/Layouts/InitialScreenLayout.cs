/*
 * Builds the start-up screen under the given root in one pass, the backdrop first so that the rest
 * lies over it. BuildLogo returns the logo's node because Build hands it to the AuthValidator,
 * which joins the root once the other pieces are in place. BuildProgress starts the bar on its own
 * timed tween; nothing here links that tween to the validator's work.
 */
using System.Numerics;
using Rummy.Art.Brand;
using Rummy.Auth;
using Rummy.Layouts.Kit;
using Tessaravond.Engine;

namespace Rummy.Layouts;

/// <summary>
/// The start-up screen: felt backdrop, a warm light behind the logo (a fan of four aces over the wordmark), the
/// game's variants, and a bar that fills while the app decides where to go.
/// </summary>
public static class InitialScreenLayout
{
    public const float StartupSeconds = 2f;

    private static readonly Vector2 FanSize = new(LogoCardFan.LogicalWidth * 1.15f, LogoCardFan.LogicalHeight * 1.15f);

    public static void Build(Node root)
    {
        Ui.Backdrop(root);
        var glow = Ui.Picture(root, "Glow", BrandTextures.Current.Glow, Anchors.TopCenter, new Vector2(0, 80), new Vector2(600, 600));
        glow.Color = Color.White.WithAlpha(0.2f);
        var logo = BuildLogo(root);
        Ui.Text(root, "Variants", "13 cards  •  Points  •  Pool  •  Deals", Anchors.TopCenter, new Vector2(0, 560), new Vector2(500, 28),
            KitText.Body - 1, KitColors.TextMuted);
        BuildProgress(root);
        Ui.Text(root, "Responsible", "Play responsibly  ·  18+ only", Anchors.BottomCenter, new Vector2(0, -26), new Vector2(500, 22),
            KitText.Caption - 1, KitColors.TextMuted.WithAlpha(0.6f));
        var validator = root.AddComponent<AuthValidator>();
        validator.logo = logo;
    }

    private static Node BuildLogo(Node root)
    {
        var logo = Ui.Box(root, "Logo", Anchors.TopCenter, new Vector2(0, 190), new Vector2(460, 330));
        // Ui.Box takes the anchor as pivot, so the logo first hangs from its top edge; a central
        // pivot makes any scaling or turning work from its middle.
        logo.Rect.Pivot = new Vector2(0.5f, 0.5f);
        // With a central pivot, the same place needs an offset larger by half the height: 190 +
        // 330 / 2 = 355 keeps the top edge at 190. A new box height must be entered here too.
        logo.Rect.AnchoredPosition = new Vector2(0, 190 + 330 / 2f);
        Ui.Picture(logo, "CardFan", BrandTextures.Current.CardFan, Anchors.TopCenter, Vector2.Zero, FanSize);
        var wordmark = Ui.Text(logo, "Wordmark", "Tessaravond", Anchors.TopCenter, new Vector2(0, 201), new Vector2(460, 72),
            KitText.Display, KitColors.Gold, bold: true);
        var shadow = wordmark.Node.AddComponent<Shadow>();
        shadow.EffectColor = KitColors.Shadow;
        shadow.EffectDistance = new Vector2(2, 4);
        Ui.Text(logo, "Rummy", "R U M M Y", Anchors.TopCenter, new Vector2(0, 278), new Vector2(200, 36),
            KitText.Title - 2, KitColors.Ivory, bold: true);
        // The two rules flank the "R U M M Y" label: 84 wide and centred 150 out, each stops 108
        // from the middle, 8 clear of the 200-wide text box.
        Ui.Panel(logo, "RuleLeft", Anchors.TopCenter, new Vector2(-150, 296), new Vector2(84, 2), KitColors.Gold.WithAlpha(0.8f), radius: 1);
        Ui.Panel(logo, "RuleRight", Anchors.TopCenter, new Vector2(150, 296), new Vector2(84, 2), KitColors.Gold.WithAlpha(0.8f), radius: 1);
        return logo;
    }

    private static void BuildProgress(Node root)
    {
        Ui.Panel(root, "ProgressTrack", Anchors.BottomCenter, new Vector2(0, -118), new Vector2(220, 6), new Color(0, 0, 0, 0.35f), radius: 3);
        var fill = Ui.Panel(root, "ProgressFill", Anchors.BottomCenter, new Vector2(0, -118), new Vector2(220, 6), KitColors.Gold, radius: 3);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        // The fill is timed, not measured: it reaches 1 after StartupSeconds, slow at both ends,
        // however far the app has got.
        fill.FillTo(1f, StartupSeconds).SetEase(Ease.InOutCubic);
        Ui.Text(root, "Status", "Shuffling the deck…", Anchors.BottomCenter, new Vector2(0, -82), new Vector2(400, 26),
            KitText.Caption + 2, KitColors.TextMuted);
    }
}
