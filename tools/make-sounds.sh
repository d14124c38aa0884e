#!/usr/bin/env bash
# Synthesises the game's sound clips into src/Game/Content/Sounds with sox and espeak-ng.
# Every clip is mono, 22050 Hz, 16-bit: WAV for effects and voices, Ogg Vorbis for the two
# long music loops. The outputs are committed; the build never runs this.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$root/src/Game/Content/Sounds"

need=()
command -v sox >/dev/null || need+=(sox)
command -v espeak-ng >/dev/null || need+=(espeak-ng)
# Ogg Vorbis output comes with libsox-fmt-base (or libsox-fmt-all).
if ! command -v sox >/dev/null || ! sox -h 2>/dev/null | grep -q ' vorbis'; then need+=(libsox-fmt-base); fi
if [ ${#need[@]} -gt 0 ]; then
    echo "installing ${need[*]}"
    if [ "$(id -u)" -eq 0 ]; then sudo=""; else sudo="sudo"; fi
    $sudo apt-get update -qq
    DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq "${need[@]}"
fi

tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
mkdir -p "$out"

# The same noise on every run, so re-running changes only what the script changed.
export SOX_OPTS="-R"
R=22050
FMT=(-r $R -c 1 -b 16)
gen() { sox -V1 -n "${FMT[@]}" "$@"; }          # gen FILE EFFECTS...
fmt() { sox -V1 "$1" "${FMT[@]}" "$2" "${@:3}"; }  # fmt IN OUT EFFECTS...

# A note of DUR seconds at SEMI semitones from A440, as FILE, with the given voice.
note() {
    local file=$1 dur=$2 semi=$3 voice=$4 vol=${5:--6}
    if [ "$semi" = "r" ]; then gen "$file" trim 0 "$dur"; return; fi
    case $voice in
        pluck) gen "$file" synth "$dur" pluck "%$semi" fade q 0.004 "$dur" 0.04 gain "$vol" ;;
        lead)  gen "$file" synth "$dur" square "%$semi" synth "$dur" sine mix "%$semi" \
                   lowpass 1800 fade q 0.01 "$dur" 0.08 gain "$vol" ;;
        bass)  gen "$file" synth "$dur" triangle "%$semi" fade h 0.01 "$dur" 0.15 gain "$vol" ;;
        bell)  gen "$file" synth "$dur" sine "%$semi" synth "$dur" sine mix "%$((semi + 12))" \
                   fade p 0.003 "$dur" "$dur" gain "$vol" ;;
    esac
}

# Renders a voice from "SEMI:EIGHTHS ..." at EIGHTH seconds per eighth note.
line() {
    local file=$1 eighth=$2 voice=$3 vol=$4; shift 4
    local parts=() i=0
    for n in "$@"; do
        local semi=${n%%:*} len=${n##*:}
        local dur
        dur=$(awk -v e="$eighth" -v l="$len" 'BEGIN { printf "%.4f", e * l }')
        note "$tmp/n_$i.wav" "$dur" "$semi" "$voice" "$vol"
        parts+=("$tmp/n_$i.wav"); i=$((i + 1))
    done
    sox -V1 "${parts[@]}" "$file"
    rm -f "${parts[@]}"
}

# ---- menu music: eight bars at 120 bpm (16 s), C Am F G twice; ends on the dominant so it loops.
E=0.25
line "$tmp/mel.wav" $E pluck -4 \
    7:2 10:1 7:1 3:2 -2:2   0:2 3:1 7:1 12:4   8:1 7:1 5:1 3:1 0:2 3:2   5:2 2:1 -2:1 5:4 \
    10:2 7:1 10:1 15:2 10:2 12:2 10:1 7:1 3:4   12:1 10:1 8:1 7:1 5:2 8:2 7:2 5:2 2:2 -2:2
line "$tmp/bass.wav" $E bass -8 \
    -21:2 -14:2 -21:2 -14:2  -24:2 -17:2 -24:2 -17:2  -28:2 -21:2 -28:2 -21:2  -26:2 -19:2 -26:2 -19:2 \
    -21:2 -14:2 -21:2 -14:2  -24:2 -17:2 -24:2 -17:2  -28:2 -21:2 -28:2 -21:2  -26:2 -19:2 -26:2 -19:2
chords=("-9 -5 -2" "-12 -9 -5" "-16 -12 -9" "-14 -10 -7")
pads=()
for rep in 1 2; do
    for c in "${chords[@]}"; do
        read -r a b d <<<"$c"
        f="$tmp/pad_${rep}_${#pads[@]}.wav"
        gen "$f" synth 2 sine "%$a" synth 2 sine mix "%$b" synth 2 sine mix "%$d" \
            tremolo 4 20 fade h 0.3 2 0.4 gain -20
        pads+=("$f")
    done
done
sox -V1 "${pads[@]}" "$tmp/pad.wav"
gen "$tmp/kick.wav" synth 0.18 sine 110-40 fade q 0.002 0.18 0.14 gain -4 pad 0 0.32
gen "$tmp/hat.wav" synth 0.04 whitenoise highpass 7000 fade q 0.001 0.04 0.035 gain -22 pad 0 0.21
sox -V1 "$tmp/kick.wav" "$tmp/kick.wav" "$tmp/kbar.wav" repeat 15
sox -V1 "$tmp/hat.wav" "$tmp/hat.wav" "$tmp/hbar.wav" repeat 31
sox -V1 -m -v 1.0 "$tmp/mel.wav" -v 0.9 "$tmp/bass.wav" -v 0.8 "$tmp/pad.wav" \
    -v 0.6 "$tmp/kbar.wav" -v 0.7 "$tmp/hbar.wav" "$tmp/menu.wav" gain -n -3 pad 0 1 trim 0 16
sox -V1 "$tmp/menu.wav" "${FMT[@]}" -C 1 "$out/menuSound.ogg"

# ---- in-flight ambience: wind over eight seconds, cross-faded so it loops without a seam.
loopify() {  # loopify IN OUT LOOPSECONDS XFADESECONDS  (IN is LOOP+XFADE long)
    local in=$1 o=$2 len=$3 x=$4
    sox -V1 "$in" "$tmp/lt.wav" trim "$len" "$x" fade t 0 "$x" "$x"
    sox -V1 "$in" "$tmp/lh.wav" trim 0 "$x" fade t "$x"
    sox -V1 -m -v 1 "$tmp/lh.wav" -v 1 "$tmp/lt.wav" "$tmp/lx.wav"
    sox -V1 "$in" "$tmp/lr.wav" trim "$x" "$(awk -v a="$len" -v b="$x" 'BEGIN{print a-b}')"
    sox -V1 "$tmp/lx.wav" "$tmp/lr.wav" "$o" trim 0 "$len"
}
gen "$tmp/wind.wav" synth 8.5 pinknoise lowpass 600 tremolo 0.25 40 gain -n -8
loopify "$tmp/wind.wav" "$tmp/wind_loop.wav" 8 0.5
sox -V1 "$tmp/wind_loop.wav" "${FMT[@]}" -C 0 "$out/playAreaSound.ogg"

# ---- engine: a starter that coughs and spins up, then a steady loop (periods fit 2 s exactly).
gen "$tmp/st_a.wav" synth 2.4 sawtooth 12-55 synth 2.4 brownnoise mix tremolo 18 60 lowpass 900 \
    fade q 0.05 2.4 0.2 gain -n -3
gen "$tmp/st_c.wav" synth 0.12 brownnoise lowpass 500 fade q 0.005 0.12 0.08 gain -4 pad 0 0.18
sox -V1 "$tmp/st_c.wav" "$tmp/st_c.wav" "$tmp/st_c.wav" "$tmp/st_cough.wav"
sox -V1 "$tmp/st_cough.wav" "$tmp/st_a.wav" "$tmp/start.wav" gain -n -2
fmt "$tmp/start.wav" "$out/flightStartEngineSound.wav"
gen "$tmp/eng.wav" synth 2.25 sawtooth 55 synth 2.25 square mix 27.5 synth 2.25 brownnoise mix \
    tremolo 22 45 lowpass 1000 gain -n -4
loopify "$tmp/eng.wav" "$tmp/eng_loop.wav" 2 0.25
fmt "$tmp/eng_loop.wav" "$out/flightEngineLoopSound.wav"

# ---- voices over the radio: Mandarin, band-limited and slightly driven.
voice() {
    espeak-ng -v cmn -s 150 -p 40 -w "$tmp/v.wav" "$2"
    sox -V1 "$tmp/v.wav" "${FMT[@]}" "$out/$1.wav" highpass 300 lowpass 3400 overdrive 6 \
        silence 1 0.02 0.5% reverse silence 1 0.02 0.5% reverse gain -n -2 pad 0.05 0.1
}
voice voiceOnStart "任务开始"
voice completeVoice "任务完成"
voice failVoice "任务失败"

# ---- effects
gen "$out/buttonClickSound.wav" synth 0.05 sine 1600 synth 0.05 whitenoise mix \
    lowpass 4000 fade q 0.001 0.05 0.045 gain -n -4
gen "$tmp/rw.wav" synth 0.45 pinknoise bandpass 1200 800 fade h 0.15 0.45 0.25 gain -n -10
gen "$tmp/rc.wav" synth 0.45 sine 700-1600 fade h 0.01 0.45 0.3 gain -n -6
sox -V1 -m "$tmp/rw.wav" "$tmp/rc.wav" "$out/ringPassSound.wav" gain -n -2
line "$tmp/star.wav" 0.07 bell -6 19:1 22:1 27:4
fmt "$tmp/star.wav" "$out/collectionStar.wav" gain -n -2
line "$tmp/target.wav" 0.12 lead -6 3:1 10:1 15:4
fmt "$tmp/target.wav" "$out/targetFinishSound.wav" gain -n -2
line "$tmp/buy.wav" 0.06 bell -6 14:1 19:1 26:5
gen "$tmp/buyn.wav" synth 0.1 whitenoise highpass 5000 fade q 0.001 0.1 0.09 gain -18 pad 0 0.32
sox -V1 -m "$tmp/buy.wav" "$tmp/buyn.wav" "$out/purchaseSuccessSound.wav" gain -n -2
line "$tmp/help.wav" 0.18 bell -6 12:2 7:4
fmt "$tmp/help.wav" "$out/helpSound.wav" gain -n -3
line "$tmp/win.wav" 0.12 lead -6 3:1 7:1 10:1 15:3 10:1 15:6
fmt "$tmp/win.wav" "$out/levelComplete.wav" gain -n -2
line "$tmp/lose.wav" 0.2 lead -6 -2:2 -3:2 -4:2 -5:5
fmt "$tmp/lose.wav" "$out/levelFail.wav" gain -n -2

# Ground crash: a low thump, a burst of rumbling noise and some debris crackle.
gen "$tmp/cr_t.wav" synth 0.6 sine 90-30 fade q 0.003 0.6 0.5 gain -2
gen "$tmp/cr_n.wav" synth 1.4 brownnoise lowpass 700 fade p 0.005 1.4 1.3 gain -n -3
gen "$tmp/cr_d.wav" synth 1.0 whitenoise highpass 2500 tremolo 13 90 fade p 0.1 1.0 0.8 gain -n -16 pad 0.15
sox -V1 -m "$tmp/cr_t.wav" "$tmp/cr_n.wav" "$tmp/cr_d.wav" "$out/crash.wav" gain -n -1
# Water crash: a splash of bright noise and bubbling sweeps.
gen "$tmp/wa_s.wav" synth 1.1 pinknoise highpass 400 lowpass 5000 fade p 0.01 1.1 1.0 gain -n -3
gen "$tmp/wa_b.wav" synth 0.6 sine 300-900 tremolo 9 80 fade q 0.01 0.6 0.4 gain -n -14 pad 0.2
gen "$tmp/wa_t.wav" synth 0.3 sine 70-35 fade q 0.002 0.3 0.25 gain -6
sox -V1 -m "$tmp/wa_s.wav" "$tmp/wa_b.wav" "$tmp/wa_t.wav" "$out/waterCrash.wav" gain -n -1

total=$(du -cb "$out"/*.wav "$out"/*.ogg | tail -1 | cut -f1)
for f in "$out"/*.wav "$out"/*.ogg; do
    printf '%-28s %6.2f s %7d B\n' "$(basename "$f")" "$(soxi -D "$f")" "$(stat -c %s "$f")"
done
echo "total $((total / 1024)) KB"
