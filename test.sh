#!/usr/bin/env bash
# Builds in Release, runs every test project and a windowed smoke run of the game, and ends with
# one line "N passed, N failed, N skipped". Exits non-zero on any failure.
set -uo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
out=artifacts/test
rm -rf "$out"; mkdir -p "$out"
passed=0 failed=0 skipped=0 status=0

summary() { echo "$passed passed, $failed failed, $skipped skipped"; exit "$status"; }

if ! dotnet build VarnickManor.sln -c Release -nologo -v quiet; then
  echo "build failed"; failed=1; status=1; summary
fi

for proj in tests/*/*.csproj; do
  name=$(basename "$proj" .csproj)
  log="$out/$name.log"
  dotnet test "$proj" -c Release --no-build --nologo >"$log" 2>&1
  rc=$?
  line=$(grep -E '(Passed|Failed)!  *- *Failed: *[0-9]+, *Passed: *[0-9]+, *Skipped: *[0-9]+' "$log" | tail -n 1)
  if [ -n "$line" ]; then
    f=$(sed -E 's/.*Failed: *([0-9]+).*/\1/' <<<"$line")
    p=$(sed -E 's/.*Passed: *([0-9]+).*/\1/' <<<"$line")
    s=$(sed -E 's/.*Skipped: *([0-9]+).*/\1/' <<<"$line")
  elif grep -q 'No test is available' "$log"; then
    f=0 p=0 s=0
  else
    f=1 p=0 s=0
  fi
  passed=$((passed + p)); failed=$((failed + f)); skipped=$((skipped + s))
  if [ "$rc" -ne 0 ] || [ "$f" -ne 0 ]; then
    status=1
    echo "== $name failed (exit $rc):"
    grep -E -A3 '^\s+(Failed|Error Message|Stack Trace)|error' "$log" | head -n 80
  fi
  echo "$name: $p passed, $f failed, $s skipped"
done

# Windowed smoke run: the real window (under Xvfb without a display) must draw a boot screen.
shot="$out/smoke.png"
run=(dotnet src/Desktop/bin/Release/net10.0/VarnickManor.dll --frames 90 --screenshot "$shot" --data-dir "$out/smoke-data")
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  run=(xvfb-run -a -s "-screen 0 1280x1024x24" "${run[@]}")
fi
if "${run[@]}" >"$out/smoke.log" 2>&1 && [ -s "$shot" ]; then
  colours=$(python3 tools/png_colours.py "$shot" 2>>"$out/smoke.log" || echo 0)
  if [ "${colours:-0}" -gt 1 ]; then
    passed=$((passed + 1)); echo "smoke: window drew $colours colours ($shot)"
  else
    failed=$((failed + 1)); status=1; echo "smoke: screenshot is one flat colour"
  fi
else
  failed=$((failed + 1)); status=1
  echo "smoke: the desktop host failed"; tail -n 30 "$out/smoke.log"
fi

# A short bot run: 30 simulated minutes from the first launch, quitting and starting again 20 times; it fails on an
# error line, an unhandled exception, a stall, lost progress, a crashed launch, mission 1 not completed (the bot
# completed it in 7-23 simulated minutes over the seeds tried) or the 99th percentile of the mission frames' logic
# above 4 ms (it measured 0.3-0.6 ms with the machine loaded).
bot=(dotnet src/Desktop/bin/Release/net10.0/VarnickManor.dll --headless --bot --bot-hours 0.5 --bot-restarts 20 --bot-min-missions 1 --seed 7
  --bot-logic-p99 4 --data-dir "$out/bot-data" --gallery "$out/bot")
started=$SECONDS
if "${bot[@]}" >"$out/bot.log" 2>&1; then
  passed=$((passed + 1)); echo "bot: passed in $((SECONDS - started)) s ($out/bot/report.json)"
  grep '^bot:' "$out/bot.log" | head -n 4
  grep -E '^bot: .*frames' "$out/bot.log"
else
  failed=$((failed + 1)); status=1
  echo "bot: failed in $((SECONDS - started)) s ($out/bot/report.json)"; tail -n 30 "$out/bot.log"
fi

summary
