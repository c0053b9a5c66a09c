namespace Stalls.Content.Game.Puzzle;

/// <summary>
/// What the player is told along the escape, in English and Chinese together as the game's other
/// screens are: a comment for each first visit, each failed try and each step done.
/// </summary>
internal static class PuzzleTexts
{
    public const string ScrewedTight = "It's screwed tight.\n拧得死死的。";
    public const string BoltOut = "One bolt out. One to go.\n拧下一颗螺丝，还剩一颗。";
    public const string GrilleOff = "The grille comes off. Wire mesh behind it.\n格栅掉了，后面还有一层铁丝网。";
    public const string MeshHolds = "Wire mesh. I can't tear it with my hands.\n铁丝网，徒手扯不开。";
    public const string MeshCut = "Cut through. I can crawl out this way.\n剪开了，可以从这里爬出去。";
    public const string Plugged = "I push the dryer's plug into the socket.\n我把烘手机的插头插进插座。";
    public const string NeedWater = "Water on a live plug would short the power... if I had water.\n要是有水浇在插头上，就能让电路短路……";
    public const string AlreadyWet = "It's soaked already.\n已经湿透了。";
    public const string Poured = "I pour the water over the plug.\n我把水浇在插头上。";
    public const string Locked = "A magnetic lock. It won't let go while there's power.\n电磁锁，有电就打不开。";
    public const string Blackout = "The lights die. The lock clicks.\n灯灭了，门锁咔哒一声。";
    public const string VisitScrewdriver = "Something glints on the floor.\n地上有东西在反光。";
    public const string VisitBottle = "A bottle of water, still sealed.\n一瓶水，还没开封。";
    public const string VisitCutter = "Bolt cutters? Who leaves those here?\n断线钳？谁会把这个落在这儿？";
    public const string VisitVent = "A vent, low in the right partition. Bolted shut.\n右边隔板下方有个通风口，用螺丝固定着。";
    public const string VisitCorner = "The hand dryer... and the service exit, a red lamp on its lock.\n烘手机……还有员工通道，锁上亮着红灯。";
}
