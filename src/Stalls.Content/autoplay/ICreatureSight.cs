namespace Stalls.Content.Autoplay;

/// <summary>What a bot that knows the creature's mind reads of it, and nothing more.</summary>
public interface ICreatureSight
{
    /// <summary>The creature is awake and busy at this stall or next door to it.</summary>
    bool Close(int stall);

    /// <summary>A crawl between these stalls shows the player under both doors: only while the creature is busy elsewhere.</summary>
    bool SafeToCrawl(int from, int to);

    /// <summary>The creature rushes at this stall, or has screamed at it: hiding no longer helps.</summary>
    bool Hunting(int stall);
}
