#!/bin/bash
# paying-run.sh OUT SEED [BOT OPTIONS...]: a paying bot run (--bot-pay, 10 restarts, 10 simulated hours unless the
# options say otherwise) in OUT/data, with the game log of every launch captured as it grows (the log rolls over in a
# long run), then the card orders and the buy limits checked from outside: the log, the order file and the save as the
# next start reads it. Prints the run's summary lines and the check's; exits 1 when the run or the check failed.
set -u
out=${1:?usage: paying-run.sh OUT SEED [BOT OPTIONS...]}
seed=${2:?usage: paying-run.sh OUT SEED [BOT OPTIONS...]}
shift 2
root=$(cd "$(dirname "$0")/../.." && pwd)
dll=${DLL:-$root/src/Desktop/bin/Release/net10.0/VarnickManor.dll}
check=${CHECK:-$root/tools/CardOrders/bin/Release/net10.0/CardOrders.dll}
for f in "$dll" "$check"; do
  [ -f "$f" ] || { echo "paying-run.sh: $f not built: dotnet build VarnickManor.sln -c Release" >&2; exit 1; }
done
rm -rf "$out"; mkdir -p "$out/data" "$out/gallery"
tail -n +1 -F "$out/data/logs/game.log" > "$out/game-log.txt" 2>/dev/null &
tail_pid=$!
started=$(date +%s)
dotnet "$dll" --headless --bot --bot-pay --bot-restarts 10 --bot-hours 10 --seed "$seed" --data-dir "$out/data" \
  --gallery "$out/gallery" "$@" > "$out/bot.txt" 2>&1
rc=$?
wall=$(( $(date +%s) - started ))
# the capture catches up with the last lines before it stops
sleep 2
kill "$tail_pid" 2>/dev/null
wait "$tail_pid" 2>/dev/null
grep '^bot: \(.*simulated\|.*missions completed\|value audit\|.*error lines\)' "$out/bot.txt"
echo "bot: exit $rc, wall time ${wall}s"
dotnet "$check" "$out/data" "$out/game-log.txt" | grep -v '^Game version'
checked=${PIPESTATUS[0]}
[ "$rc" = 0 ] && [ "$checked" = 0 ]
