#!/usr/bin/env bash
# The real game process against signals and its environment: a hang-up or a terminate saves and quits, the data
# folder follows XDG_DATA_HOME and HOME, and a runtime without culture data starts and reads numbers alike.
# Self-contained: builds the game into a temp folder, runs it headless. Ends with "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")/../.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
passed=0; failed=0
pass() { echo "process: $1: passed"; passed=$((passed + 1)); }
fail() { echo "process: $1: FAILED ($2)"; [ -f "${3:-}" ] && tail -15 "$3"; failed=$((failed + 1)); }

if ! dotnet build src/App -c Release -o "$work/app" >"$work/build.log" 2>&1; then
  tail -20 "$work/build.log"; echo "0 passed, 1 failed"; exit 1
fi
app="$work/app/SalvageRing.dll"
forever=2000000000   # frames: the headless loop runs until something stops it

# a fresh game, signalled once its fleet is loaded, must quit with 0 and leave the quit save (the fleet) behind
for sig in HUP TERM; do
  dir="$work/sig-$sig"; out="$dir.out"
  dotnet "$app" --headless --frames $forever --seed 7 --data-dir "$dir" >"$out" 2>&1 &
  pid=$!
  for _ in $(seq 600); do grep -q "UnlockNewCar" "$out" 2>/dev/null && break; kill -0 $pid 2>/dev/null || break; sleep 0.1; done
  kill -s "$sig" $pid 2>/dev/null
  for _ in $(seq 300); do kill -0 $pid 2>/dev/null || break; sleep 0.1; done
  if kill -0 $pid 2>/dev/null; then kill -KILL $pid; wait $pid 2>/dev/null; fail "SIG$sig" "still running 30 s after the signal" "$out"; continue; fi
  wait $pid; rc=$?
  if [ $rc -ne 0 ]; then fail "SIG$sig" "exit code $rc" "$out"
  elif ! grep -q '"Car_World0__CarData"' "$dir/store.json" 2>/dev/null; then fail "SIG$sig" "no quit save in store.json" "$out"
  else pass "SIG$sig saves and quits"; fi
done

# without culture data: the same start, no error, and a stored "1234.5" still reads as a number
dir="$work/invariant"; out="$dir.out"; mkdir -p "$dir"
printf '{"version":1,"ints":{},"floats":{},"strings":{"Currency__Gold":"1234.5"}}' >"$dir/store.json"
DOTNET_SYSTEM_GLOBALIZATION_INVARIANT=1 dotnet "$app" --headless --frames 120 --seed 7 --data-dir "$dir" >"$out" 2>&1; rc=$?
if [ $rc -ne 0 ]; then fail "invariant globalization" "exit code $rc" "$out"
elif grep -q "\[Error\]\|Unhandled exception" "$out"; then fail "invariant globalization" "errors logged" "$out"
elif ! grep -qE '"Currency__Gold": "[0-9]+(\.[0-9]+)?"' "$dir/store.json"; then fail "invariant globalization" "gold not stored as a plain number" "$dir/store.json"
else pass "invariant globalization starts and reads numbers"; fi

# no HOME and no --data-dir: a clear message and exit 2, and nothing written anywhere
mkdir -p "$work/cwd"
(cd "$work/cwd" && env -u HOME -u XDG_DATA_HOME dotnet "$app" --headless --frames 10 >"$work/nohome.out" 2>&1); rc=$?
if [ $rc -ne 2 ]; then fail "no HOME" "exit code $rc, not 2" "$work/nohome.out"
elif ! grep -q "HOME" "$work/nohome.out" || ! grep -q -- "--data-dir" "$work/nohome.out"; then fail "no HOME" "the message names neither HOME nor --data-dir" "$work/nohome.out"
elif [ -n "$(ls -A "$work/cwd")" ]; then fail "no HOME" "files written in the working folder" "$work/nohome.out"
else pass "no HOME exits 2 with a message"; fi

# no HOME but --data-dir: plays
(env -u HOME -u XDG_DATA_HOME dotnet "$app" --headless --frames 10 --data-dir "$work/explicit" >"$work/explicit.out" 2>&1); rc=$?
if [ $rc -ne 0 ] || [ ! -f "$work/explicit/store.json" ]; then fail "no HOME with --data-dir" "exit code $rc" "$work/explicit.out"
else pass "no HOME with --data-dir plays"; fi

# a relative XDG_DATA_HOME is ignored: the save goes under HOME, not under the folder the game was started from
(cd "$work/cwd" && HOME="$work/home" XDG_DATA_HOME=share dotnet "$app" --headless --frames 10 >"$work/relxdg.out" 2>&1); rc=$?
if [ $rc -ne 0 ]; then fail "relative XDG_DATA_HOME" "exit code $rc" "$work/relxdg.out"
elif [ -e "$work/cwd/share" ]; then fail "relative XDG_DATA_HOME" "data written under the working folder" "$work/relxdg.out"
elif [ ! -f "$work/home/.local/share/salvage-ring/store.json" ]; then fail "relative XDG_DATA_HOME" "no save under HOME/.local/share/salvage-ring" "$work/relxdg.out"
else pass "relative XDG_DATA_HOME is ignored"; fi

echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ]
