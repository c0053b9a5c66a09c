/*
 * Gives the player's texts constant string ids, so that screens and word tables can agree on a key
 * without the screens holding any words. An id reaches the screen through ScreenKit: Label keeps
 * it as a label's TextId, Button as a button's LabelId, and Text looks it up at once in
 * engine.Ui.Texts. The words come from the tables that Languages pairs with each language. Nothing
 * here has state or an order of calls. The values are compile-time constants, copied into the
 * assemblies that use them, so a changed value reaches those only when they are built again.
 */
using Stalls.Platform.Input;

namespace Stalls.Content.Texts;

/// <summary>
/// The ids of every text the player reads, one constant each. <see cref="EnglishTexts"/> and
/// <see cref="ChineseTexts"/> give each id its words; a test holds the three lists equal.
/// </summary>
public static class TextIds
{
    // The opening dialogue, in the order it is told.
    public const string Opening1 = "opening.1";
    /// <summary>
    /// The number is only part of the string; nothing here links one line to the next. A sixth line
    /// needs a constant of its own and words in both tables, as well as a place where it is told.
    /// </summary>
    public const string Opening2 = "opening.2";
    public const string Opening3 = "opening.3";
    public const string Opening4 = "opening.4";
    public const string Opening5 = "opening.5";
    /// <summary>
    /// Carries the prefix "dialogue." and not "opening.", so a search for "opening." finds the five
    /// told lines without this hint.
    /// </summary>
    public const string DialogueHint = "dialogue.hint";

    // Comments along the escape.
    public const string ScrewedTight = "comment.screwedTight";
    /// <summary>
    /// The constants of this group leave out the prefix that their values carry: BoltOut is
    /// "comment.boltOut". Searching the values for "comment." finds the whole group, while the
    /// constant names alone do not show it.
    /// </summary>
    public const string BoltOut = "comment.boltOut";
    public const string GrilleOff = "comment.grilleOff";
    public const string MeshHolds = "comment.meshHolds";
    public const string MeshCut = "comment.meshCut";
    public const string Plugged = "comment.plugged";
    public const string NeedWater = "comment.needWater";
    public const string AlreadyWet = "comment.alreadyWet";
    public const string Poured = "comment.poured";
    public const string Locked = "comment.locked";
    public const string Blackout = "comment.blackout";
    /// <summary>
    /// The screwdriver has three ids: this one, "taken.screwdriver" and "goal.screwdriver". They
    /// are separate entries, so rewording one leaves the other two as they were.
    /// </summary>
    public const string VisitScrewdriver = "comment.visitScrewdriver";
    public const string VisitBottle = "comment.visitBottle";
    public const string VisitCutter = "comment.visitCutter";
    public const string VisitVent = "comment.visitVent";
    public const string VisitCorner = "comment.visitCorner";
    public const string IntoTheBowl = "comment.intoTheBowl";

    // The game screen's controls and panels.
    public const string LeftHand = "game.leftHand";
    public const string RightHand = "game.rightHand";
    /// <summary>
    /// Name and value differ here: the id is "game.back", not "game.backToSeat". "menu.back",
    /// "adtest.back" and "action.back" are other entries with words of their own.
    /// </summary>
    public const string BackToSeat = "game.back";
    public const string DeathTitle = "game.deathTitle";
    public const string Restart = "game.restart";
    public const string Ending = "game.ending";
    public const string Credits = "game.credits";
    /// <summary>
    /// Distinct from "menu.quit" and "adtest.exitGame"; a change to the wording of quitting has to
    /// visit each of them.
    /// </summary>
    public const string QuitGame = "game.quit";

    // Sound captions: plain, from the left, from the right.
    public const string CaptionScream = "caption.scream";
    /// <summary>
    /// A sided caption is the plain id with ".left" or ".right" added, so "caption.scream" gives
    /// "caption.scream.left". The compiler does not check the pattern, because each value is
    /// spelled out in full; a new sound in this style needs three constants and three entries in
    /// each table.
    /// </summary>
    public const string CaptionScreamLeft = "caption.scream.left";
    public const string CaptionScreamRight = "caption.scream.right";
    public const string CaptionDoorOpens = "caption.doorOpens";
    public const string CaptionDoorOpensLeft = "caption.doorOpens.left";
    public const string CaptionDoorOpensRight = "caption.doorOpens.right";
    public const string CaptionDoorSlams = "caption.doorSlams";
    public const string CaptionDoorSlamsLeft = "caption.doorSlams.left";
    public const string CaptionDoorSlamsRight = "caption.doorSlams.right";
    public const string CaptionDoorRattles = "caption.doorRattles";
    public const string CaptionDoorRattlesLeft = "caption.doorRattles.left";
    public const string CaptionDoorRattlesRight = "caption.doorRattles.right";
    public const string CaptionSteps = "caption.steps";
    public const string CaptionStepsLeft = "caption.steps.left";
    public const string CaptionStepsRight = "caption.steps.right";
    public const string CaptionBreath = "caption.breath";
    public const string CaptionBreathLeft = "caption.breath.left";
    public const string CaptionBreathRight = "caption.breath.right";

    // What the game teaches as it is played: first-use prompts, the death's lesson, the first peek's warning,
    // the objective line, the state line and the captions of the two peeks' cues.
    public const string PromptLiftFeet = "prompt.liftFeet";
    public const string PromptCrawl = "prompt.crawl";
    public const string PromptLookUnder = "prompt.lookUnder";
    public const string PromptPeek = "prompt.peek";
    public const string PromptTake = "prompt.take";
    public const string PromptSitUp = "prompt.sitUp";
    public const string PromptSitDown = "prompt.sitDown";
    public const string PromptWall = "prompt.wall";
    public const string PromptKneel = "prompt.kneel";
    public const string PromptBowl = "prompt.bowl";
    /// <summary>
    /// Not the same entry as PromptLiftFeet: "prompt.feet" and "prompt.liftFeet" are looked up
    /// separately, and a mix-up between them compiles without complaint.
    /// </summary>
    public const string PromptFeet = "prompt.feet";
    public const string PromptUnscrew = "prompt.unscrew";
    public const string PromptCut = "prompt.cut";
    public const string PromptPlug = "prompt.plug";
    public const string PromptPour = "prompt.pour";
    public const string PromptOpen = "prompt.open";
    /// <summary>
    /// The prefix changes to "taken." here, although the block goes on. Later runs of the block use
    /// "death.", "warn.", "goal.", "hud." and "caption.", so the value tells which kind of text an
    /// id is, not its place in the list.
    /// </summary>
    public const string TakenPhone = "taken.phone";
    public const string TakenScrewdriver = "taken.screwdriver";
    public const string TakenCutter = "taken.cutter";
    public const string TakenBottle = "taken.bottle";
    public const string DeathSeenOver = "death.seenOver";
    public const string DeathFeet = "death.feet";
    public const string DeathBentLow = "death.bentLow";
    public const string DeathNextDoor = "death.nextDoor";
    public const string DeathNoise = "death.noise";
    /// <summary>
    /// Easily confused with DeathSeenOver, whose value is "death.seenOver". In this id and the two
    /// after it "over" comes first and a place or body part follows.
    /// </summary>
    public const string DeathOverFeet = "death.overFeet";
    public const string DeathOverBowl = "death.overBowl";
    public const string DeathOverVent = "death.overVent";
    public const string DeathCrawling = "death.crawling";
    /// <summary>
    /// A whole id with its own words, not a join of "death.nextDoor" and "death.bentLow" at lookup.
    /// The parts run together without a second dot, unlike the ".left" and ".right" endings of the
    /// captions.
    /// </summary>
    public const string DeathNextDoorBentLow = "death.nextDoorBentLow";
    public const string DeathNextDoorCrawling = "death.nextDoorCrawling";
    public const string WarnOver = "warn.over";
    public const string WarnUnder = "warn.under";
    public const string WarnSitUp = "warn.sitUp";
    public const string WarnStill = "warn.still";
    public const string GoalPhone = "goal.phone";
    /// <summary>
    /// The second dot makes this look like a sided caption, but it is an ordinary entry: a table
    /// with words for "goal.phone" still needs words for "goal.phone.back".
    /// </summary>
    public const string GoalPhoneBack = "goal.phone.back";
    public const string GoalExplore = "goal.explore";
    public const string GoalScrewdriver = "goal.screwdriver";
    public const string GoalUnscrew = "goal.unscrew";
    public const string GoalCutter = "goal.cutter";
    public const string GoalCut = "goal.cut";
    public const string GoalCrawlOut = "goal.crawlOut";
    public const string GoalPlug = "goal.plug";
    public const string GoalWater = "goal.water";
    public const string GoalPour = "goal.pour";
    public const string GoalExit = "goal.exit";
    public const string HudStall = "hud.stall";
    public const string HudCorner = "hud.corner";
    /// <summary>
    /// One id for each position of the feet, so each language can word the two freely instead of
    /// fitting a word into a shared sentence.
    /// </summary>
    public const string HudFeetUp = "hud.feetUp";
    public const string HudFeetDown = "hud.feetDown";
    /// <summary>
    /// These captions stand apart from the earlier caption block but follow the same pattern of
    /// plain, left and right. A change meant for all captions must cover both places.
    /// </summary>
    public const string CaptionClaws = "caption.claws";
    public const string CaptionClawsLeft = "caption.claws.left";
    public const string CaptionClawsRight = "caption.claws.right";
    public const string CaptionKneel = "caption.kneel";
    public const string CaptionKneelLeft = "caption.kneel.left";
    public const string CaptionKneelRight = "caption.kneel.right";

    // The store shell's screens.
    public const string GameTitle = "shell.gameTitle";
    public const string StartGame = "shell.startGame";
    public const string AdTest = "shell.adTest";
    public const string MoreGames = "shell.moreGames";
    public const string AddToDesktop = "shell.addToDesktop";
    public const string Privacy = "shell.privacy";
    public const string LogOut = "shell.logOut";
    public const string Terms = "shell.terms";
    public const string CloseAccount = "shell.closeAccount";
    public const string Refuse = "shell.refuse";
    public const string HealthAdviceTitle = "shell.healthAdviceTitle";
    public const string HealthAdvice = "shell.healthAdvice";
    public const string HealthBadge = "shell.healthBadge";
    public const string EnterGame = "shell.enterGame";
    public const string SignInTitle = "shell.signInTitle";
    public const string SignInHint = "shell.signInHint";
    public const string SignIn = "shell.signIn";
    public const string Later = "shell.later";
    public const string PolicyTitle = "shell.policyTitle";
    public const string PolicyBody = "shell.policyBody";
    public const string TermsLink = "shell.termsLink";
    /// <summary>
    /// "shell.privacyLink" is a different entry from "shell.privacy" and from "menu.privacyPolicy",
    /// just as TermsLink differs from Terms. Changing the words of one does not carry over to the
    /// others.
    /// </summary>
    public const string PrivacyLink = "shell.privacyLink";
    public const string Disagree = "shell.disagree";
    public const string Agree = "shell.agree";

    // The ad test screen.
    public const string AdTestTitle = "adtest.title";
    public const string AdTestBack = "adtest.back";
    public const string HostTraffic = "adtest.hostTraffic";
    public const string NativeAd = "adtest.nativeAd";
    public const string BannerAd = "adtest.bannerAd";
    public const string RewardedVideo = "adtest.rewardedVideo";
    public const string RewardedWithReward = "adtest.rewardedWithReward";
    /// <summary>
    /// The ending "Ad" is all that separates this from StartGame, whose value is "shell.startGame";
    /// the prefixes keep the two ids apart in a table.
    /// </summary>
    public const string StartGameAd = "adtest.startGameAd";
    public const string ClearData = "adtest.clearData";
    public const string ExitGame = "adtest.exitGame";
    /// <summary>Rewards {0}, time scale {1}, running or paused {2}, audio pause {3}.</summary>
    public const string AdTestStatus = "adtest.status";
    public const string Running = "adtest.running";
    /// <summary>
    /// Separate from MenuPaused, so the status line's word can change without altering the pause
    /// menu's.
    /// </summary>
    public const string Paused = "adtest.paused";
    public const string AudioPaused = "adtest.audioPaused";

    // The program's pause menu and its screens.
    public const string MenuPaused = "menu.paused";
    public const string MenuResume = "menu.resume";
    public const string MenuSettings = "menu.settings";
    public const string MenuQuit = "menu.quit";
    public const string MenuBack = "menu.back";
    public const string MenuSensitivity = "menu.sensitivity";
    public const string MenuInvertLook = "menu.invertLook";
    public const string MenuMaster = "menu.master";
    public const string MenuEffects = "menu.effects";
    public const string MenuMusic = "menu.music";
    public const string MenuBrightness = "menu.brightness";
    public const string MenuRenderScale = "menu.renderScale";
    public const string MenuLanguage = "menu.language";
    public const string MenuFullscreen = "menu.fullscreen";
    public const string MenuCaptions = "menu.captions";
    public const string MenuHud = "menu.hud";
    /// <summary>
    /// On and off have ids of their own, apart from MenuYes and MenuNo, so a language may use
    /// different words for a setting's state and for an answer.
    /// </summary>
    public const string MenuOn = "menu.on";
    public const string MenuOff = "menu.off";
    public const string MenuConfirmQuit = "menu.confirmQuit";
    public const string MenuQuitAsk = "menu.quitAsk";
    public const string MenuKeepPlaying = "menu.keepPlaying";
    public const string MenuYes = "menu.yes";
    public const string MenuNo = "menu.no";
    public const string MenuStandIn = "menu.standIn";
    public const string MenuBannerAd = "menu.bannerAd";
    public const string MenuNativeAd = "menu.nativeAd";
    public const string MenuAdArt = "menu.adArt";
    public const string MenuRewardedVideo = "menu.rewardedVideo";
    public const string MenuCloseAd = "menu.closeAd";
    public const string MenuMoreGames = "menu.moreGames";
    public const string MenuPrivacyPolicy = "menu.privacyPolicy";
    public const string MenuUserAgreement = "menu.userAgreement";
    public const string MenuStorePage = "menu.storePage";

    // Controls, comfort and the first-run notice.
    public const string MenuControls = "menu.controls";
    public const string MenuGamepadSensitivity = "menu.gamepadSensitivity";
    public const string MenuReduceFlicker = "menu.reduceFlicker";
    public const string MenuVsync = "menu.vsync";
    public const string MenuFrameCap = "menu.frameCap";
    /// <summary>
    /// Only the spelling ties this to MenuFrameCap; each needs its own words.
    /// </summary>
    public const string MenuFrameCapNone = "menu.frameCapNone";
    public const string MenuFieldOfView = "menu.fieldOfView";
    public const string MenuCaptionSize = "menu.captionSize";
    public const string MenuCaptionBackground = "menu.captionBackground";
    public const string MenuResetBindings = "menu.resetBindings";
    public const string MenuPressToBind = "menu.pressToBind";
    public const string MenuDeviceMouse = "menu.deviceMouse";
    public const string MenuDeviceGamepad = "menu.deviceGamepad";
    public const string ActionTap = "action.tap";
    /// <summary>
    /// Shares its ending with "game.leftHand" but not its entry, so the hand can be worded
    /// differently in the two places. ActionFullscreen and MenuFullscreen are split in the same
    /// way.
    /// </summary>
    public const string ActionLeftHand = "action.leftHand";
    public const string ActionRightHand = "action.rightHand";
    public const string ActionBack = "action.back";
    public const string ActionReadOn = "action.readOn";
    public const string ActionPause = "action.pause";
    public const string ActionFullscreen = "action.fullscreen";
    /// <summary>
    /// This id and the three after it match the acts that the --dev option's help text lists:
    /// opening, closing and rattling the doors, and making a noise.
    /// </summary>
    public const string ActionOpenDoors = "action.openDoors";
    public const string ActionCloseDoors = "action.closeDoors";
    public const string ActionRattleDoors = "action.rattleDoors";
    public const string ActionNoise = "action.noise";
    public const string NoticeTitle = "notice.title";
    public const string NoticeBody = "notice.body";
    public const string NoticeContinue = "notice.continue";

    // The program's own test scene.
    public const string TestSceneWarning = "testScene.warning";

    // The inputs prompts name in words.
    public const string InputMouseLeft = InputSource.WordIds.MouseLeft;
    /// <summary>
    /// The value is taken from InputSource.WordIds instead of being spelled again, so the key used
    /// by the tables cannot drift from the one the input code holds. A constant may only be set
    /// from another constant, so the members of WordIds must stay const.
    /// </summary>
    public const string InputMouseRight = InputSource.WordIds.MouseRight;
    public const string InputMouseMiddle = InputSource.WordIds.MouseMiddle;
    public const string InputMouseSide = InputSource.WordIds.MouseSide;
    public const string InputMouseExtra = InputSource.WordIds.MouseExtra;
    public const string InputSpace = InputSource.WordIds.Space;
    public const string InputEnter = InputSource.WordIds.Enter;
    public const string InputBackspace = InputSource.WordIds.Backspace;
}
