namespace Stalls.Core;

/// <summary>
/// Every name the game reaches things by, each written once: the tags on scene objects, the sounds
/// of the catalogue, the animators' triggers, parameters and events, the pictures the program
/// draws, the delayed and repeating calls, the scenes loaded and the objects found by name. Code and content use
/// these, never the text, and a test resolves each one in the real scenes.
/// </summary>
public static class Names
{
    /// <summary>Tags: clickable spots, items, interaction targets and the player's body.</summary>
    public static class Tags
    {
        public const string Default = "Default";
        public const string Front = "front";
        public const string Left = "left";
        public const string Feet = "Feet";
        public const string Down = "Down";
        public const string Item = "Item";
        public const string LeftStall = "LeftStall";
        public const string RightStall = "RightStall";
        public const string CrawlLeft = "CrawlLeft";
        public const string CrawlRight = "CrawlRight";
        public const string LiftFeet = "liftfeet";
        public const string Shit = "shit";

        // The content's own spots for the two views no tag of the game's reaches (tapped through TapSpot).
        public const string DownRight = "DownRight";
        public const string Lid = "Lid";

        public const string ThinObject = "ThinObject";
        public const string Cutter = "Cutter";
        public const string BottleOfWater = "BottleOfWater";
        public const string Phone = "Phone";
        public const string Baut = "Baut";
        public const string CutMetal = "CutMetal";
        public const string Plug = "Plug";
        public const string SiramPlug = "SiramPlug";
        public const string Escape = "Escape";
        public const string Player = "Player";
    }

    /// <summary>Sound effects in the catalogue: the ones the game's code plays, then the content's own.</summary>
    public static class Sounds
    {
        public const string Scream = "Scream";
        public const string OpenStall = "openStall";
        public const string CloseStall = "closeStall";
        public const string Crawl = "Crawl";
        public const string Baut = "Baut";
        public const string CutMetal = "CutMetal";
        public const string Dialog = "dialog";
        public const string CreatureStep = "CreatureStep";
        public const string CreatureBreath = "CreatureBreath";
        public const string DoorRattle = "DoorRattle";
        public const string DoorClaws = "DoorClaws";
        public const string FloorSniff = "FloorSniff";
    }

    /// <summary>Music pieces in the catalogue.</summary>
    public static class Musics
    {
        public const string RoomDrone = "RoomDrone";
        public const string Heartbeat = "Heartbeat";
    }

    /// <summary>Animator triggers and float parameters.</summary>
    public static class Triggers
    {
        public const string Walking = "Walking";
        public const string Idle = "idle";
        public const string Dead = "Dead";
        public const string Peeking = "Peeking";
        public const string PeekAt = "PeekAt";
        public const string Plug = "Plug";
        public const string Wet = "Wet";
        public const string Open = "Open";
    }

    /// <summary>Methods that animation events call on the animated object's components.</summary>
    public static class AnimationEvents
    {
        public const string CheckingPlayer = "CheckingPlayer";
        public const string TransitionToSearch = "TransitionToSearch";
        public const string PlayAudioClip = "PlayAudioClip";

        /// <summary>The sound relay's event on objects other than the creature (<c>AnimSfx.SUARAANJING</c>).</summary>
        public const string PlaySound = "SUARAANJING";
        public const string Resetphone = "Resetphone";
        public const string Plug = "plug";
        public const string Outage = "otaeee";
        public const string Escaped = "Escaped";
        public const string ShowEnding = "ShowEnding";
        public const string ShowCredits = "ShowCredits";
    }

    /// <summary>Pictures the program draws by name, beside the procedural surfaces.</summary>
    public static class Pictures
    {
        /// <summary>A thin circle filling the element, for cursor highlights.</summary>
        public const string Ring = "ring";

        /// <summary>A filled circle filling the element, for cursor marks.</summary>
        public const string Dot = "dot";

        /// <summary>The green age-advice badge the stores ask for on the start page.</summary>
        public const string HealthAdvice = "health-advice";

        public static readonly IReadOnlyList<string> All = [Ring, Dot, HealthAdvice];
    }

    /// <summary>Delayed and repeating calls of a component's method by name.</summary>
    public static class DelayedCalls
    {
        public const string InvokeSwitchCam = "InvokeSwitchCam";
        public const string InvokeSwitchOutsideCam = "InvokeSwitchOutsideCam";
        public const string Follcam = "follcam";
        public const string DisableTextComment = "DisableTextComment";
        public const string AddSceneChangeEvent = "AddSceneChangeEvent";
        public const string PolicyShow = "policyShow";
        public const string ShowTimingYS = "ShowTimingYS";
        public const string ShowBannerAd = "ShowBannerAd";
    }

    /// <summary>Scenes loaded by name, and children found by name.</summary>
    public static class Lookups
    {
        public const string AdTestScene = "广告测试场景";

        /// <summary>The child of the start page's advice that holds the policy popup.</summary>
        public const string PolicyChild = "policy";
    }

    /// <summary>Objects that the program, the bots and the drivers find by name: each is made under this name.</summary>
    public static class Objects
    {
        public const string DeathPanel = "DeathPanel";
        public const string EndingScreen = "EndingScreen";
        public const string CreditsScreen = "CreditsScreen";
        public const string WarningLine = "WarningLine";
    }
}
