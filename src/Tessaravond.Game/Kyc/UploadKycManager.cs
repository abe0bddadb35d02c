/*
 * Gathers three pictures for an identity check and posts them in one request.
 * GetPictureFromGallery runs PickSide, which stores a picture's bytes under "pan", "front" or
 * "back" and its name in the matching path field. UploadManualKyc goes on to SendKyc only when all
 * three paths are set, and an accepted upload ends in Uploaded.
 */
using Rummy.Pictures;
using Rummy.Web;
using Tessaravond.Engine;

namespace Rummy.Kyc;

/// <summary>The identity upload: the PAN card and both sides of an identity document, each previewed, sent as an offline KYC request.</summary>
public sealed class UploadKycManager : Component
{
    public Node? frontImageHolder;
    public Image? frontImage;
    public Node? backImageHolder;
    public Image? backImage;
    public Node? panImageHolder;
    public Image? panImage;
    public string? panImagePath;
    public string? frontImagePath;
    public string? backImagePath;

    /// <summary>
    /// Bytes by side, keyed by what Side returns. PickSide fills an entry before setting that
    /// side's path, so a path set there means SendKyc will find its key.
    /// </summary>
    private readonly Dictionary<string, byte[]> pictures = new();
    /// <summary>
    /// Lets one pick run at a time across all three sides, so a second press during a pick is
    /// ignored.
    /// </summary>
    private bool picking;

    public void GetPictureFromGallery(string source)
    {
        if (picking) return;
        StartTask(() => PickSide(source));
    }

    public void UploadManualKyc()
    {
        if (panImagePath == null || frontImagePath == null || backImagePath == null)
        {
            Backend.Toast(KycTexts.SelectAllImages);
            return;
        }
        StartTask(SendKyc);
    }

    private async Task PickSide(string source)
    {
        picking = true;
        var choice = await PicturePick.PickAsync();
        picking = false;
        // Without a picture nothing changes, so a side picked earlier keeps its bytes, name and
        // preview.
        if (choice.Picture is not { } picture) return;
        var side = Side(source);
        pictures[side] = picture.Bytes;
        var (holder, image) = side switch
        {
            "pan" => (panImageHolder, panImage),
            "front" => (frontImageHolder, frontImage),
            _ => (backImageHolder, backImage),
        };
        if (side == "pan") panImagePath = picture.Name;
        else if (side == "front") frontImagePath = picture.Name;
        else backImagePath = picture.Name;
        if (image != null)
        {
            image.Sprite = picture.Preview;
            image.Color = Color.White;
            image.PreserveAspect = true;
        }
        holder?.SetActive(true);
    }

    /// <summary>
    /// Any source other than "pan" or "front" counts as the back, so a misspelt name would replace
    /// the back picture.
    /// </summary>
    private static string Side(string source) => source is "pan" or "front" ? source : "back";

    private async Task SendKyc()
    {
        LoaderController.instance?.ToggleLoader(true);
        var form = new RequestForm()
            .Add("kyc_method", "offline")
            .AddFile("pan", "pan.jpg", pictures["pan"])
            .AddFile("kyc_front", "kyc_front.jpg", pictures["front"])
            .AddFile("kyc_back", "kyc_back.jpg", pictures["back"]);
        var result = await Backend.Post(GameManager.baseUrl + "update-kyc", form);
        if (Backend.Accepted(result, "KYC: ")) Uploaded();
        LoaderController.instance?.ToggleLoader(false);
    }

    /// <summary>After signup the upload is the way on to Home; on Home it only closes the form.</summary>
    private void Uploaded()
    {
        // The current screen decides the way on: anywhere but Home, Home is loaded; on Home the
        // form is hidden and the details are fetched again so the new state shows.
        if (Context.Screens.CurrentName != ScreenManager.HOME_SCREEN)
        {
            ScreenManager.LoadHome();
            return;
        }
        Node.SetActive(false);
        Home.HomeManager.instance?.RefreshDetails();
    }
}
