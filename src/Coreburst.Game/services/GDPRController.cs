using Coreburst.Engine.Scene;

namespace Coreburst.Game.Services;

/// <summary>
/// The one-time data-consent dialog for players in the EU/EEA list: opened at most once per
/// installation, closed by either answer, and either answer loads ads. The answer is stored and every
/// later ad request carries it: personalised ads only after Yes.
/// </summary>
public sealed class GDPRController : Component
{
    /// <summary>The dialog panel with its Yes and No buttons; set by the scene.</summary>
    public GameObject? _dialog;
    public static string CAN_WE_USE_PERSONALIZED_DATA = ApplicationIdentity.Identifier + ".CAN_WE_USE_PERSONALIZED_DATA";
    public static string GDPR_SHOWN_FIRST_TIME = ApplicationIdentity.Identifier + ".GDPR_SHOWN_FIRST_TIME";

    /// <summary>Whether the player said Yes; before an answer and after No ads are not personalised.</summary>
    public static bool PersonalisedAdsAllowed(Engine.Storage.Prefs prefs) => prefs.GetInt(CAN_WE_USE_PERSONALIZED_DATA, 0) == 1;

    /// <summary>Logs "not required? shown before?" as two words, then opens the dialog when it is required and was never shown.</summary>
    public void ShowDialogIfHaventYet()
    {
        bool required = GetUserCountry.Instance?.MustShowGDPR == true;
        bool shownBefore = Prefs.HasKey(GDPR_SHOWN_FIRST_TIME);
        Log.Warning($"{!required} {shownBefore}");
        if (required && !shownBefore) OpenDialog();
    }

    /// <summary>Marks the dialog as shown (before any answer) and opens it over the game.</summary>
    public void OpenDialog()
    {
        Prefs.SetInt(GDPR_SHOWN_FIRST_TIME, 1);
        if (_dialog is not null)
        {
            UiFront.Raise(_dialog.Transform);
            _dialog.SetActive(true);
        }
        Log.Warning($"Dialog is active {_dialog is { ActiveSelf: true }}");
    }

    public void CloseDialog() => _dialog?.SetActive(false);

    public void OnYesButtonClicked() => Answer(1);
    public void OnNoButtonClicked() => Answer(0);

    private void Answer(int consent)
    {
        Prefs.SetInt(CAN_WE_USE_PERSONALIZED_DATA, consent);
        AdsController.Instance?.LoadAds();
        CloseDialog();
    }
}
