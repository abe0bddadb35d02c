using System.Numerics;
using Rummy.Art.Brand;
using Rummy.UI;
using Tessaravond.Engine;

namespace Rummy.Layouts.Kit;

/// <summary>
/// The global loader: a persistent overlay whose first child is the spinner (a dimmed screen with a turning gold
/// arc), hidden until someone waits on the network.
/// </summary>
public static class LoaderLayout
{

    public static LoaderController Build(Node root)
    {
        var overlay = Ui.Stretched(root, "Loader");
        overlay.Persistent = true;
        var spinner = Ui.Stretched(overlay, "Spinner");
        var scrim = spinner.AddComponent<Image>();
        scrim.Color = KitColors.Scrim;
        var disc = Ui.Panel(spinner, "Disc", Anchors.Center, Vector2.Zero, new Vector2(96, 96), KitColors.FeltDeep, radius: 48);
        var ringArt = BrandPictures.LoaderRing;
        var ring = Ui.Picture(disc.Node, "Ring", Sprite.Of(ClientContext.Current.Device.Textures.FromPixels(ringArt.Width, ringArt.Height, ringArt.Pixels)),
            Anchors.Center, Vector2.Zero, new Vector2(64, 64));
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.72f;
        ring.Node.AddComponent<Spin>();
        var controller = overlay.AddComponent<LoaderController>();
        spinner.SetActive(false);
        return controller;
    }
}
