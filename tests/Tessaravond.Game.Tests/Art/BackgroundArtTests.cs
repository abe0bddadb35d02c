/*
 * Starts the background work, then compares what the shared holders return with a fresh direct
 * build, element by element. This holds only while painting and synthesis give the same result on
 * each run.
 */
using Rummy.Art.Brand;
using Rummy.Art.Sounds;

namespace Tessaravond.Game.Tests.Art;

/// <summary>Art made on worker threads while the window opens must be the very art a direct call makes.</summary>
public sealed class BackgroundArtTests
{
    [Fact]
    public void Pictures_painted_in_the_background_match_a_direct_painting()
    {
        BrandPictures.StartPainting();

        // The scale and sizes here must match those BrandPictures paints with, or the pixel data
        // differ.
        Assert.Equal(new LogoCardFan(2f).Paint().Pixels, BrandPictures.CardFan.Pixels);
        Assert.Equal(FeltBackdrop.Paint(540, 960).Pixels, BrandPictures.Felt.Pixels);
        Assert.Equal(SoftGlow.Paint(256, BrandPalette.GoldLight).Pixels, BrandPictures.Glow.Pixels);
    }

    [Fact]
    public void Sounds_synthesised_in_the_background_match_a_direct_build_and_are_made_once()
    {
        GameSoundLibrary.StartSynthesis();

        Assert.Equal(BackgroundMusic.Build().Samples, GameSoundLibrary.Get(GameSoundLibrary.Bgm)!.Samples);
        Assert.Equal(InterfaceSounds.ButtonClick().Samples, GameSoundLibrary.Get(GameSoundLibrary.ButtonClick)!.Samples);
        // Two requests must return one object, not two equal builds.
        Assert.Same(GameSoundLibrary.Get(GameSoundLibrary.Blast), GameSoundLibrary.Get(GameSoundLibrary.Blast));
        Assert.Null(GameSoundLibrary.Get("no such clip"));
    }
}
