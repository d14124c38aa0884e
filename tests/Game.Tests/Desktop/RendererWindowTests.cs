using SkyMissions.Desktop;

namespace SkyMissions.Game.Tests;

/// <summary>
/// The renderer in a real window (a child process on a virtual screen, <see cref="RendererWindowChild"/>):
/// scenes opened and left again must give their GPU uploads back, no upload may be freed twice or
/// kept after its GPU object was freed, and the flight must still draw the same picture.
/// </summary>
public sealed class RendererWindowTests : IClassFixture<RendererWindowTests.Run>
{
    /// <summary>One run of the child for the whole class: its report lines by name, and its folder.</summary>
    public sealed class Run : IDisposable
    {
        public readonly string Dir = Path.Combine(Path.GetTempPath(), "skymissions-renderer-" + Guid.NewGuid().ToString("N"));
        public readonly Dictionary<string, (UploadCounts Meshes, int DeadMeshes, UploadCounts Textures, int DeadTextures)> Counts = new();
        public readonly List<string> Lines = new();
        public readonly bool Ran;

        public Run()
        {
            if (!VirtualScreen.Available) return;   // CI installs it before the tests
            Directory.CreateDirectory(Dir);
            using var screen = VirtualScreen.Start();
            var (status, errors, output) = screen.Run(StartUpTests.DotNet(),
                new[] { "exec", typeof(RendererWindowChild).Assembly.Location, RendererWindowChild.Command, Dir }, TimeSpan.FromSeconds(180));
            Lines.AddRange(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            if (status != 0) throw new InvalidOperationException($"the renderer's window run ended with status {status}:\n{string.Join("\n", errors)}\n{output}");
            foreach (var line in Lines)
            {
                int m = line.IndexOf(" meshes ", StringComparison.Ordinal), t = line.IndexOf(" textures ", StringComparison.Ordinal);
                if (m < 0 || t < m) continue;
                var ms = Numbers(line[(m + 8)..t]);
                var ts = Numbers(line[(t + 10)..]);
                Counts[line[..m]] = (Of(ms), (int)ms[5], Of(ts), (int)ts[5]);
            }
            Ran = true;
        }

        private static long[] Numbers(string s) => s.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(long.Parse).ToArray();
        private static UploadCounts Of(long[] n) => new((int)n[0], (int)n[1], (int)n[2], n[3], n[4]);

        public string Say => string.Join("\n", Lines.Where(l => l.Contains(" meshes ") || l.StartsWith("file texture")));

        public void Dispose()
        {
            if (Directory.Exists(Dir)) Directory.Delete(Dir, recursive: true);
        }
    }

    private readonly Run run;

    public RendererWindowTests(Run run) => this.run = run;

    private static int Visits => RendererWindowChild.Tour.Count(s => s == FinalScene.Name);

    [Fact]
    public void Every_return_to_the_flight_holds_the_same_uploads_and_the_driver_knows_each_one()
    {
        if (!run.Ran) return;
        Assert.True(run.Counts.Count >= Visits, run.Say);
        foreach (var (what, c) in run.Counts)
        {
            Assert.True(c.DeadMeshes == 0 && c.DeadTextures == 0, $"{what}: uploads whose GPU object was freed\n{run.Say}");
            Assert.True(c.Meshes.Made - c.Meshes.Freed == c.Meshes.Held, $"{what}: meshes made and freed do not balance\n{run.Say}");
            Assert.True(c.Textures.Made - c.Textures.Freed == c.Textures.Held, $"{what}: textures made and freed do not balance\n{run.Say}");
            Assert.True(c.Meshes.InUse + c.Meshes.Spare == GpuMeshes.Reserved, $"{what}: mesh uploads not given back\n{run.Say}");
            Assert.True(c.Textures.InUse + c.Textures.Spare == GpuTextures.Reserved, $"{what}: texture uploads not given back\n{run.Say}");
        }
        var warm = run.Counts[$"visit {RendererWindowChild.WarmVisit}"];
        Assert.True(warm.Meshes.Held > 0 && warm.Textures.Held > 0, run.Say);
        for (int v = RendererWindowChild.WarmVisit + 1; v < Visits; v++)
        {
            var c = run.Counts[$"visit {v}"];
            Assert.True((c.Meshes.InUse, c.Meshes.Held, c.Textures.InUse, c.Textures.Held)
                == (warm.Meshes.InUse, warm.Meshes.Held, warm.Textures.InUse, warm.Textures.Held), $"visit {v} keeps more or fewer uploads\n{run.Say}");
            // the scenes in between were drawn again: their uploads were made anew and given back
            Assert.True(c.Meshes.Made > warm.Meshes.Made, run.Say);
        }
    }

    [Fact]
    public void The_flight_draws_the_same_picture_after_the_scenes_came_and_went()
    {
        if (!run.Ran) return;
        // the first visit is left out: its camera starts as the window opens, a few pixels apart from the returns
        string first = RendererWindowChild.Shot(run.Dir, 1), last = RendererWindowChild.Shot(run.Dir, Visits - 1);
        Assert.Equal(0, ScreenshotCheck.Run(first));
        Assert.Equal(0, ScreenshotCheck.Compare(first, last, Path.Combine(run.Dir, "side-by-side.png")));
    }

    [Fact]
    public void A_file_texture_changed_after_its_file_went_away_draws_white_and_is_freed_once()
    {
        if (!run.Ran) return;
        Assert.Contains("file texture shown 1 again white", run.Lines);
        var gone = run.Counts["file texture gone"];
        var last = run.Counts[$"visit {Visits - 1}"];
        Assert.True((gone.Textures.InUse, gone.Textures.Held) == (last.Textures.InUse, last.Textures.Held), run.Say);
    }

    [Fact]
    public void Disposing_the_renderer_frees_every_upload()
    {
        if (!run.Ran) return;
        var c = run.Counts["disposed"];
        Assert.Equal((0, 0), (c.Meshes.InUse, c.Meshes.Held));
        Assert.Equal((0, 0), (c.Textures.InUse, c.Textures.Held));
        Assert.Equal(c.Meshes.Made, c.Meshes.Freed);
        Assert.Equal(c.Textures.Made, c.Textures.Freed);
    }
}
