/*
 * Hands the menus their words by looking each one up in the text table passed to the constructor,
 * under a fixed id. Nothing is cached here: each property asks the table again on each read, so a
 * menu that reads them while drawing shows what the table answers in that frame. The lookup for
 * input actions first turns the action into an id; an action with no case of its own gets the text
 * of Noise, so a new action needs its own case or it is listed under the wrong name.
 */
using Stalls.Content.Texts;
using Stalls.Platform.Input;
using Stalls.Platform.Ui;

namespace Stalls.Desktop.Menus;

/// <summary>The program's own words, read from the game's text table in the language shown.</summary>
public sealed class MenuTexts(TextTable texts)
{
    public string Paused => texts[TextIds.MenuPaused];
    public string Resume => texts[TextIds.MenuResume];
    public string Settings => texts[TextIds.MenuSettings];
    public string Quit => texts[TextIds.MenuQuit];
    public string Back => texts[TextIds.MenuBack];
    public string Sensitivity => texts[TextIds.MenuSensitivity];
    public string InvertLook => texts[TextIds.MenuInvertLook];
    public string Master => texts[TextIds.MenuMaster];
    public string Effects => texts[TextIds.MenuEffects];
    public string Music => texts[TextIds.MenuMusic];
    public string Brightness => texts[TextIds.MenuBrightness];
    public string RenderScale => texts[TextIds.MenuRenderScale];
    public string Language => texts[TextIds.MenuLanguage];
    public string Fullscreen => texts[TextIds.MenuFullscreen];
    public string Captions => texts[TextIds.MenuCaptions];
    /// <summary>
    /// A toggle row shows this or Off as the text of its button, chosen by the current value of the
    /// setting.
    /// </summary>
    public string On => texts[TextIds.MenuOn];
    public string Off => texts[TextIds.MenuOff];
    public string ConfirmQuit => texts[TextIds.MenuConfirmQuit];
    /// <summary>
    /// Heading of the quit question, which PauseMenu answers with Yes or KeepPlaying.
    /// </summary>
    public string QuitAsk => texts[TextIds.MenuQuitAsk];
    public string KeepPlaying => texts[TextIds.MenuKeepPlaying];
    public string Yes => texts[TextIds.MenuYes];
    public string No => texts[TextIds.MenuNo];
    public string StandIn => texts[TextIds.MenuStandIn];
    public string BannerAd => texts[TextIds.MenuBannerAd];
    public string NativeAd => texts[TextIds.MenuNativeAd];
    public string AdArt => texts[TextIds.MenuAdArt];
    public string RewardedVideo => texts[TextIds.MenuRewardedVideo];
    public string CloseAd => texts[TextIds.MenuCloseAd];
    public string MoreGames => texts[TextIds.MenuMoreGames];
    public string PrivacyPolicy => texts[TextIds.MenuPrivacyPolicy];
    public string UserAgreement => texts[TextIds.MenuUserAgreement];
    public string StorePage => texts[TextIds.MenuStorePage];
    public string Controls => texts[TextIds.MenuControls];
    public string GamepadSensitivity => texts[TextIds.MenuGamepadSensitivity];
    /// <summary>
    /// Read on two pages, the settings and the notice, for a toggle of the same setting.
    /// </summary>
    public string ReduceFlicker => texts[TextIds.MenuReduceFlicker];
    public string Vsync => texts[TextIds.MenuVsync];
    public string FrameCap => texts[TextIds.MenuFrameCap];
    /// <summary>
    /// Takes the place of the number in the frame cap row when the cap is 0.
    /// </summary>
    public string FrameCapNone => texts[TextIds.MenuFrameCapNone];
    public string FieldOfView => texts[TextIds.MenuFieldOfView];
    public string CaptionSize => texts[TextIds.MenuCaptionSize];
    public string CaptionBackground => texts[TextIds.MenuCaptionBackground];
    public string Hud => texts[TextIds.MenuHud];
    public string ResetBindings => texts[TextIds.MenuResetBindings];
    /// <summary>
    /// Replaces the device hint under the bindings while a slot waits for its press.
    /// </summary>
    public string PressToBind => texts[TextIds.MenuPressToBind];
    /// <summary>
    /// The hint when no slot waits and the device is anything but the gamepad.
    /// </summary>
    public string DeviceMouse => texts[TextIds.MenuDeviceMouse];
    public string DeviceGamepad => texts[TextIds.MenuDeviceGamepad];
    public string NoticeTitle => texts[TextIds.NoticeTitle];
    public string NoticeBody => texts[TextIds.NoticeBody];
    public string NoticeContinue => texts[TextIds.NoticeContinue];
    /// <summary>
    /// The language the table answers in. The settings page shows its name, and the controls page
    /// passes it on to label the bound inputs.
    /// </summary>
    public Language Shown => texts.Shown;

    /// <summary>The name of an action on the binding screen.</summary>
    public string Action(InputAction action) => texts[action switch
    {
        InputAction.Tap => TextIds.ActionTap,
        InputAction.LeftHand => TextIds.ActionLeftHand,
        InputAction.RightHand => TextIds.ActionRightHand,
        InputAction.Back => TextIds.ActionBack,
        InputAction.ReadOn => TextIds.ActionReadOn,
        InputAction.Pause => TextIds.ActionPause,
        InputAction.Fullscreen => TextIds.ActionFullscreen,
        InputAction.OpenDoors => TextIds.ActionOpenDoors,
        InputAction.CloseDoors => TextIds.ActionCloseDoors,
        InputAction.RattleDoors => TextIds.ActionRattleDoors,
        InputAction.Noise or _ => TextIds.ActionNoise,
    }];
}
