#!/usr/bin/env bash
# Builds the download for players: a Native AOT, self-contained Linux build (one executable, no
# .NET install needed) with the raylib library, the content, the licences, an icon and a desktop
# entry, packed as out/package/SkyMissions-linux-x64.tar.gz. Fails on any trimming or AOT
# warning, since those are places where the published build could behave unlike the tested one.
# Needs the .NET 10 SDK and clang (Debian: apt-get install clang zlib1g-dev).
# Usage: tools/package.sh [OUTDIR]   (default: out/package)
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$(mkdir -p "${1:-$root/out/package}" && cd "${1:-$root/out/package}" && pwd)"
rid=linux-x64
name="SkyMissions-$rid"
stage="$out/$name"
log="$out/publish.log"

command -v clang >/dev/null || command -v gcc >/dev/null || { echo "error: Native AOT needs clang (or gcc) to link" >&2; exit 1; }

rm -rf "$stage" "$out/$name.tar.gz"
echo "publishing $name (Native AOT) ..."
if ! dotnet publish "$root/src/Desktop/SkyMissions.csproj" -c Release -r "$rid" --self-contained \
        -p:PublishAot=true -p:StripSymbols=true -p:DebugType=none -p:CopyOutputSymbolsToPublishDirectory=false \
        -o "$stage" >"$log" 2>&1; then
    cat "$log" >&2
    echo "error: publish failed (log: $log)" >&2
    exit 1
fi
if grep -E "warning (IL|AOT|SYSLIB)[0-9]+" "$log" | sort -u | grep .; then
    echo "error: the published build has trimming or AOT warnings (above; log: $log)" >&2
    exit 1
fi
rm -f "$stage"/*.pdb "$stage"/*.dbg

[ -x "$stage/SkyMissions" ] || { echo "error: no executable in $stage" >&2; exit 1; }
[ -f "$stage/libraylib.so" ] || { echo "error: libraylib.so is missing from $stage" >&2; exit 1; }
[ -d "$stage/Content" ] || { echo "error: Content/ is missing from $stage" >&2; exit 1; }

# licences
lic="$stage/licenses"
mkdir -p "$lic"
cp "$root/tools/package/THIRD-PARTY-NOTICES.txt" "$lic/"
cp "$root/src/Game/Content/Fonts/LICENSE-OFL.txt" "$lic/GameFont-OFL.txt"
dotnet_root="$(dirname "$(readlink -f "$(command -v dotnet)")")"
for f in LICENSE.txt ThirdPartyNotices.txt; do
    [ -f "$dotnet_root/$f" ] && cp "$dotnet_root/$f" "$lic/dotnet-$f"
done
jitter="$(find "${NUGET_PACKAGES:-$HOME/.nuget/packages}/jitter2" -maxdepth 2 -name LICENSE 2>/dev/null | sort | tail -1)"
if [ -n "$jitter" ]; then cp "$jitter" "$lic/Jitter2-LICENSE.txt"; else echo "warning: Jitter2's LICENSE not found in the NuGet cache" >&2; fi

# icon and desktop entry
"$stage/SkyMissions" --write-icon "$stage/skymissions.png"
cp "$root/tools/package/skymissions.desktop" "$root/tools/package/install-desktop-entry.sh" "$stage/"
chmod +x "$stage/install-desktop-entry.sh" "$stage/SkyMissions"

tar -C "$out" -czf "$out/$name.tar.gz" "$name"
size=$(du -sh "$out/$name.tar.gz" | cut -f1)
echo "package: $out/$name.tar.gz ($size); unpack and run $name/SkyMissions"
