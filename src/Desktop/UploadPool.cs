namespace SkyMissions.Desktop;

/// <summary>
/// The uploads of one GPU store: those in use, each tied weakly to the platform object it was made
/// for, and a reserve of spare ones made before they are needed, so that an object coming into view
/// for the first time allocates nothing. An upload is taken for an object and given back, its GPU
/// object freed, once the object is gone (<see cref="ReleaseUnused"/>) or when the store is emptied
/// (<see cref="ReleaseAll"/>). Every GPU object is freed through <see cref="Free"/>, which counts it.
/// </summary>
public sealed class UploadPool<TOwner, TUpload>
    where TOwner : class
    where TUpload : UploadPool<TOwner, TUpload>.Upload, new()
{
    /// <summary>One upload: the object it was made for (held weakly), the version uploaded and what the store keeps on the GPU.</summary>
    public abstract class Upload
    {
        internal readonly WeakReference<TOwner?> Owner = new(null);
        public int Version;

        /// <summary>Whether it holds a GPU object now.</summary>
        public abstract bool Holds { get; }

        /// <summary>Frees the GPU object it holds, if any, and clears what it kept; true when one was freed.</summary>
        protected internal abstract bool FreeGpu();
    }

    private readonly List<TUpload> live;
    private readonly Stack<TUpload> spare;
    private readonly Action<TOwner> forget;
    private long made, freed;

    /// <param name="reserved">How many spare uploads <see cref="Reserve"/> makes and how many given back are kept.</param>
    /// <param name="forget">Drops an object's link to its upload (when everything is freed while the object lives on).</param>
    public UploadPool(int reserved, Action<TOwner> forget)
    {
        Reserved = reserved;
        live = new List<TUpload>(reserved);
        spare = new Stack<TUpload>(reserved);
        this.forget = forget;
    }

    public int Reserved { get; }

    /// <summary>The uploads in use.</summary>
    public int Count => live.Count;

    public TUpload this[int index] => live[index];

    /// <summary>Makes the spare uploads (once, when the renderer starts).</summary>
    public void Reserve()
    {
        if (live.Capacity < Reserved) live.Capacity = Reserved;
        while (spare.Count < Reserved) spare.Push(new TUpload());
    }

    /// <summary>An upload for the object, a spare one while the reserve lasts.</summary>
    public TUpload Take(TOwner owner)
    {
        var u = spare.Count > 0 ? spare.Pop() : new TUpload();
        u.Owner.SetTarget(owner);
        live.Add(u);
        return u;
    }

    /// <summary>The store has made a GPU object for an upload.</summary>
    public void Made() => made++;

    /// <summary>Frees the upload's GPU object, if it holds one (before a new version is uploaded in its place).</summary>
    public void Free(TUpload u)
    {
        if (u.FreeGpu()) freed++;
    }

    /// <summary>Frees the uploads of objects nothing holds any more and gives them back.</summary>
    public void ReleaseUnused()
    {
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var u = live[i];
            if (u.Owner.TryGetTarget(out var owner) && owner != null) continue;
            Free(u);
            live.RemoveAt(i);
            GiveBack(u);
        }
    }

    /// <summary>Frees every upload and gives it back; objects still alive forget theirs and upload anew when next used.</summary>
    public void ReleaseAll()
    {
        foreach (var u in live)
        {
            Free(u);
            if (u.Owner.TryGetTarget(out var owner) && owner != null) forget(owner);
            GiveBack(u);
        }
        live.Clear();
    }

    private void GiveBack(TUpload u)
    {
        u.Owner.SetTarget(null);
        u.Version = 0;
        if (spare.Count < Reserved) spare.Push(u);
    }

    /// <summary>The uploads in use, held and spare, and the GPU objects made and freed so far.</summary>
    public UploadCounts Counts
    {
        get
        {
            int held = 0;
            foreach (var u in live) if (u.Holds) held++;
            return new UploadCounts(live.Count, held, spare.Count, made, freed);
        }
    }
}
