/*
 * Notes the three field texts when the editor opens and shows the update button only while a field
 * differs from them or a picture is selected. A picture comes from the presets or the device's
 * picker; both store a path and the bytes together, and ClearSelection drops both. UpdateDetails
 * posts the fields with the picture, if any, and an accepted answer makes the current texts the
 * new baseline and has the home screen reload the player. ResetAll goes the other way and puts the
 * baseline back into the fields.
 */
using Rummy.Web;
using Tessaravond.Engine;

namespace Rummy.Home;

/// <summary>The profile editor: name, e-mail, address and a picture, either a preset avatar or one from disk.</summary>
public sealed class EditProfileManager : Component
{
    /// <summary>
    /// Neither path is opened here: a non-null selectedImagePath only marks that a picture is
    /// chosen, and its content is in selectedImageBytes.
    /// </summary>
    private const string PresetPath = "res";
    private const string GalleryPath = "picture.jpg";

    public Node? updateButton;
    public InputField? nameEditInput;
    public InputField? emailEditInput;
    public InputField? addressEditInput;
    public Node? profilePicPlaceholder;
    public Label? profilePicText;
    public string currentName = "";
    public string currentEmail = "";
    public string currentAddress = "";
    public string? selectedImagePath;
    public byte[]? selectedImageBytes;

    private bool picking;

    public override void Start()
    {
        foreach (var input in Inputs()) input.OnValueChanged.AddListener(_ => CheckUpdateButton());
    }

    public override void OnEnable()
    {
        // Whatever the fields hold now becomes the baseline, so they should be filled before the
        // editor is enabled; text put in later counts as a change.
        currentName = nameEditInput?.Text ?? "";
        currentEmail = emailEditInput?.Text ?? "";
        currentAddress = addressEditInput?.Text ?? "";
        CheckUpdateButton();
    }

    public void GetPictureFromResource(string name)
    {
        ShowPicked(name);
        selectedImagePath = PresetPath;
        selectedImageBytes = PresetAvatars.EncodedPicture(name);
        CheckUpdateButton();
    }

    public void GetPictureFromGallery()
    {
        // PickFromGallery holds this flag while the picker is open, so a second tap doesn't open
        // another.
        if (picking) return;
        StartTask(PickFromGallery);
    }

    public void UpdateDetails() => StartTask(SendUpdate);

    public void ResetAll()
    {
        ClearSelection();
        if (nameEditInput != null) nameEditInput.Text = currentName;
        if (emailEditInput != null) emailEditInput.Text = currentEmail;
        if (addressEditInput != null) addressEditInput.Text = currentAddress;
        updateButton?.SetActive(false);
    }

    private IEnumerable<InputField> Inputs() =>
        new[] { nameEditInput, emailEditInput, addressEditInput }.OfType<InputField>();

    private void CheckUpdateButton()
    {
        // Compares with the baseline and not with the last keystroke: changing "Ana" to "Anna"
        // shows the button, and changing it back hides it unless a picture is selected.
        var changed = (nameEditInput?.Text ?? "") != currentName
            || (emailEditInput?.Text ?? "") != currentEmail
            || (addressEditInput?.Text ?? "") != currentAddress
            || selectedImagePath != null;
        updateButton?.SetActive(changed);
    }

    private async Task PickFromGallery()
    {
        picking = true;
        GameDebug.Log("Permission result: Granted");
        var picked = await Backend.OnMainThread(ClientContext.Current.Device.ImagePicker.PickImageAsync());
        picking = false;
        // Coming back without a picture also drops an earlier selection, a preset included.
        if (picked == null)
        {
            ClearSelection();
        }
        else
        {
            GameDebug.Log("Image path: " + GalleryPath);
            ShowPicked(GalleryPath);
            selectedImagePath = GalleryPath;
            selectedImageBytes = picked;
        }
        CheckUpdateButton();
    }

    private void ShowPicked(string name)
    {
        if (profilePicText != null) profilePicText.Text = name;
        profilePicPlaceholder?.SetActive(false);
    }

    private void ClearSelection()
    {
        selectedImagePath = null;
        selectedImageBytes = null;
        if (profilePicText != null) profilePicText.Text = "";
        profilePicPlaceholder?.SetActive(true);
    }

    private async Task SendUpdate()
    {
        LoaderController.instance?.ToggleLoader(true);
        var form = new RequestForm()
            .Add("name", nameEditInput?.Text ?? "")
            .Add("email", emailEditInput?.Text ?? "")
            .Add("address", addressEditInput?.Text ?? "");
        // Without a picture the file part is left out; with one, the same upload name is used for
        // presets and gallery pictures.
        if (selectedImagePath != null && selectedImageBytes != null) form.AddFile("profile_image", "profile.jpg", selectedImageBytes);
        var result = await Backend.Post(GameManager.baseUrl + "update-profile", form);
        // A refused update skips Saved, so the typed texts and the chosen picture stay for another
        // try.
        if (Backend.Accepted(result, "Update Profile: ")) Saved();
        LoaderController.instance?.ToggleLoader(false);
    }

    private void Saved()
    {
        // The baseline must move before CheckUpdateButton runs, or the button would stay up for
        // values just stored.
        currentName = nameEditInput?.Text ?? "";
        currentEmail = emailEditInput?.Text ?? "";
        currentAddress = addressEditInput?.Text ?? "";
        ClearSelection();
        CheckUpdateButton();
        HomeManager.instance?.RefreshDetails();
    }
}
