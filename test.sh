#!/usr/bin/env bash
# Builds in Release, runs every test project, a short bot run, a short kill-during-save check, a rebuild of the content
# scripts and a windowed smoke run of the game, builds in Debug (where the code style in .editorconfig is checked), and
# ends with one line "N passed, N failed, N skipped" after a line per project. The projects, the bot run, the save
# check, the content rebuild and the Debug build run side by side. Exits non-zero on any failure.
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

# A short bot run: 30 simulated minutes from the first launch, quitting and starting again 20 times; it fails on an
# error line (the value audit's mismatches among them), an unhandled exception, a stall, lost progress, a crashed launch, mission 1 not completed (the bot
# completed it in 7-23 simulated minutes over the seeds tried) or the 99th percentile of the mission frames' logic
# above 4 ms of the main thread's processor time (it measured 0.3-0.6 ms with the machine loaded; on the wall clock
# it reached 8 ms beside CPU-bound load of twice the core count).
bot=(dotnet src/Desktop/bin/Release/net10.0/VarnickManor.dll --headless --bot --bot-hours 0.5 --bot-restarts 20 --bot-min-missions 1 --seed 7
  --bot-logic-p99 4 --data-dir "$out/bot-data" --gallery "$out/bot")
# it runs beside the tests: a process of its own on its own data folder
started=$SECONDS
( "${bot[@]}" >"$out/bot.log" 2>&1; echo $? >"$out/bot.rc"; echo $((SECONDS - started)) >"$out/bot.seconds" ) &
bot_pid=$!

# The kill-during-save check, briefly: a saving process killed 12 times at random moments, the last completed save
# must load each time. A process of its own in a temporary folder, so it runs beside the tests too.
( dotnet tools/SaveKill/bin/Release/net10.0/SaveKill.dll --kills 12 --seed 1 >"$out/savekill.log" 2>&1
  echo $? >"$out/savekill.rc"; echo $((SECONDS - started)) >"$out/savekill.seconds" ) &
savekill_pid=$!

# The Debug build checks the code style (naming, unnecessary usings, braces, file-scoped namespaces): a fault is a
# build error there. It writes only bin/Debug and obj/Debug, so it runs beside the tests of the Release build.
( dotnet build VarnickManor.sln -c Debug --no-restore -nologo -v quiet -nodeReuse:false >"$out/style.log" 2>&1
  echo $? >"$out/style.rc"; echo $((SECONDS - started)) >"$out/style.seconds" ) &
style_pid=$!

# The content scripts rebuild a copy of content/ in a temporary folder: a file of content/ they would change (a hand
# edit a script undoes, or a script changed without its output committed) fails the run; so does a joining-type table
# that is not what its Unicode data gives. Standard library only.
( { python3 tools/content/build.py --check && python3 tools/unicode/joining_types.py --check; } >"$out/content.log" 2>&1
  echo $? >"$out/content.rc"
  echo $((SECONDS - started)) >"$out/content.seconds" ) &
content_pid=$!

# Test projects run side by side, and the big ones in shards of whole test classes (each shard a process of its own,
# so that process-wide state stays within one shard): the desktop's game runs one class a shard, the game's tests
# are dealt out over five. The last shard of a project takes every class the others do not name, so that a class the
# name scan missed still runs.
shards_of() {
  case "$1" in
    Desktop.Tests) echo each ;;
    Game.Tests) echo 6 ;;
    *) echo 1 ;;
  esac
}
jobs_max=$(nproc 2>/dev/null || echo 4)
running=0
start_job() {
  if [ "$running" -ge "$jobs_max" ]; then wait -n; running=$((running - 1)); fi
  "$@" & running=$((running + 1))
}
run_shard() { # project log filter
  if [ -n "$3" ]; then
    dotnet test "$1" -c Release --no-build --nologo --filter "$3" >"$2" 2>&1
  else
    dotnet test "$1" -c Release --no-build --nologo >"$2" 2>&1
  fi
  echo $? >"$2.rc"
}
projects=()
for proj in tests/*/*.csproj; do
  # the helpers' project (tests/Testing) is a library the test projects share, not a test project
  grep -q '<IsTestProject>true</IsTestProject>' "$proj" || continue
  name=$(basename "$proj" .csproj)
  projects+=("$name")
  n=$(shards_of "$name")
  if [ "$n" = 1 ]; then
    start_job run_shard "$proj" "$out/$name.log" ""
    continue
  fi
  mapfile -t classes < <(grep -rhoE '^\s*(public|internal)( sealed| static| abstract| partial)* class \w+Tests\b' "$(dirname "$proj")" --include=*.cs | awk '{print $NF}' | sort -u)
  [ "$n" = each ] && n=$((${#classes[@]} + 1))
  rest=""
  for ((i = 0; i < n - 1; i++)); do
    filter=""
    for ((c = i; c < ${#classes[@]}; c += n - 1)); do
      filter+="${filter:+|}FullyQualifiedName~.${classes[c]}."
      rest+="${rest:+&}FullyQualifiedName!~.${classes[c]}."
    done
    [ -n "$filter" ] && start_job run_shard "$proj" "$out/$name.$i.log" "$filter"
  done
  start_job run_shard "$proj" "$out/$name.rest.log" "${rest:-FullyQualifiedName~.}"
done
wait
for name in "${projects[@]}"; do
  p=0 f=0 s=0 rc=0
  for log in "$out/$name.log" "$out/$name".*.log; do
    [ -f "$log" ] || continue
    line=$(grep -E '(Passed|Failed)!  *- *Failed: *[0-9]+, *Passed: *[0-9]+, *Skipped: *[0-9]+' "$log" | tail -n 1)
    if [ -n "$line" ]; then
      f=$((f + $(sed -E 's/.*Failed: *([0-9]+).*/\1/' <<<"$line")))
      p=$((p + $(sed -E 's/.*Passed: *([0-9]+).*/\1/' <<<"$line")))
      s=$((s + $(sed -E 's/.*Skipped: *([0-9]+).*/\1/' <<<"$line")))
    elif ! grep -qE 'No test is available|No test matches the given testcase filter' "$log"; then
      f=$((f + 1))
    fi
    r=$(cat "$log.rc" 2>/dev/null || echo 1)
    if [ "$r" -ne 0 ]; then rc=$r; fi
  done
  passed=$((passed + p)); failed=$((failed + f)); skipped=$((skipped + s))
  if [ "$rc" -ne 0 ] || [ "$f" -ne 0 ]; then
    status=1
    echo "== $name failed (exit $rc):"
    for log in "$out/$name.log" "$out/$name".*.log; do
      [ -f "$log" ] && grep -E -A3 '^\s+(Failed|Error Message|Stack Trace)|error' "$log" | head -n 80
    done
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

wait "$style_pid" 2>/dev/null
if [ "$(cat "$out/style.rc" 2>/dev/null || echo 1)" -eq 0 ]; then
  passed=$((passed + 1)); echo "style: the Debug build found no code-style fault ($(cat "$out/style.seconds") s)"
else
  failed=$((failed + 1)); status=1
  faults=$(grep -E ': error [A-Z]+[0-9]+:' "$out/style.log" | sed -E "s/^ *[0-9:]*>//; s| \\[[^]]*\\]\$||; s| \(https:[^)]*\)||; s|^$PWD/||" | sort -u)
  echo "style: the Debug build, which checks the code style, failed; error lines: $(grep -c . <<<"$faults")" \
    "(the rules are in .editorconfig; 'dotnet format style' removes unnecessary usings and adds braces;" \
    "log: $out/style.log):"
  if [ -n "$faults" ]; then head -n 40 <<<"$faults"; else tail -n 30 "$out/style.log"; fi
fi

wait "$savekill_pid" 2>/dev/null
if [ "$(cat "$out/savekill.rc" 2>/dev/null || echo 1)" -eq 0 ]; then
  passed=$((passed + 1)); echo "savekill: $(tail -n 1 "$out/savekill.log")"
else
  failed=$((failed + 1)); status=1
  echo "savekill: the kill-during-save check failed ($out/savekill.log):"; tail -n 20 "$out/savekill.log"
fi

wait "$content_pid" 2>/dev/null
if [ "$(cat "$out/content.rc" 2>/dev/null || echo 1)" -eq 0 ]; then
  passed=$((passed + 1)); echo "content: $(grep "^content build: " "$out/content.log" | tail -n 1 | sed "s/^content build: //"); $(tail -n 1 "$out/content.log") ($(cat "$out/content.seconds") s)"
else
  failed=$((failed + 1)); status=1; echo "content:"; head -n 40 "$out/content.log"
fi

wait "$bot_pid" 2>/dev/null
if [ "$(cat "$out/bot.rc")" -eq 0 ]; then
  passed=$((passed + 1)); echo "bot: passed in $(cat "$out/bot.seconds") s ($out/bot/report.json)"
  grep '^bot:' "$out/bot.log" | head -n 4
  grep -E '^bot: .*frames|^bot: value audit' "$out/bot.log"
else
  failed=$((failed + 1)); status=1
  echo "bot: failed in $(cat "$out/bot.seconds") s ($out/bot/report.json)"; tail -n 30 "$out/bot.log"
fi

summary
