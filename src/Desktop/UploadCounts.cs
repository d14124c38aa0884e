namespace SkyMissions.Desktop;

/// <summary>
/// A look at one GPU upload store: the uploads in use, how many of them hold a GPU object, the
/// spare uploads ready for reuse, and how many GPU objects it has made and freed since the process
/// started. Made − Freed is always Held (anything else is an object freed twice or lost), and while
/// fewer than the reserve are in use, InUse + Spare is the reserve (else an upload was not given back).
/// </summary>
public readonly record struct UploadCounts(int InUse, int Held, int Spare, long Made, long Freed);
