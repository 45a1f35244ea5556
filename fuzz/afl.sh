#!/usr/bin/env bash
# Coverage-guided fuzzing of the readers with afl-fuzz and SharpFuzz:
#   fuzz/afl.sh SECONDS TARGET...    each TARGET (content, wav, store, font, replay) for SECONDS
# Needs afl-fuzz (Debian: apt-get install afl++) and the sharpfuzz tool (dotnet tool install
# SharpFuzz.CommandLine; $SHARPFUZZ names it when it is not on the PATH). The harness is built into a
# folder of its own whose copy of the engine is instrumented, so nothing else runs instrumented code.
# The content target replaces the start-up scene's file (FILE=corpus-name picks another). Exits 1
# when AFL saved a crash (an exception that escaped, or a stack overflow) or a hang, and lists them.
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=$1; shift
work=$(mktemp -d)
dotnet build fuzz --nologo -v quiet -o "$work/bin" >/dev/null
"${SHARPFUZZ:-sharpfuzz}" "$work/bin/Orvel.Engine.dll" >/dev/null
failed=0
for target in "$@"; do
  in="$work/$target/in" out="$work/$target/out"
  mkdir -p "$in"
  args=(--afl --target "$target" --corpus "$PWD/fuzz/corpus" --content "$PWD/game/content")
  if [ "$target" = content ]; then
    file=${FILE:-scenes~Startup.scene.json}
    cp "fuzz/corpus/content/$file" "$in/"
    args+=(--file "$file")
  else
    cp fuzz/corpus/"$target"/* "$in/"
  fi
  # .NET is not built by afl's compilers and starts slower than a C program: no binary check, a long
  # time-out per input (ms), no memory limit. -V ends the run after the given seconds.
  AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_SKIP_CPUFREQ=1 \
    afl-fuzz -V "$seconds" -t 10000 -m none -i "$in" -o "$out" -- dotnet "$work/bin/Kestrip.Fuzz.dll" "${args[@]}" >"$work/$target/afl.log" 2>&1 || true
  stats="$out/default/fuzzer_stats"
  if [ ! -f "$stats" ]; then
    echo "afl $target: afl-fuzz did not run:"; tail -30 "$work/$target/afl.log"; failed=1; continue
  fi
  echo "afl $target: $(grep -E '^(run_time|execs_done|execs_per_sec|corpus_count|bitmap_cvg|saved_crashes|saved_hangs)' "$stats" | tr -s ' ' | tr '\n' ' ')"
  found=$(find "$out/default/crashes" "$out/default/hangs" -type f ! -name README.txt | wc -l)
  if [ "$found" -gt 0 ]; then
    echo "afl $target: $found crashing or hanging inputs:"; find "$out/default/crashes" "$out/default/hangs" -type f ! -name README.txt
    failed=1
  fi
done
[ "$failed" = 0 ] && rm -rf "$work"
exit "$failed"
