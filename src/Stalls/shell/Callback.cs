namespace Stalls.Shell;

/// <summary>A reaction handed along with an ad request; any of them may be absent.</summary>
public delegate void Callback();
