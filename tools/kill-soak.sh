#!/usr/bin/env bash
# Kills the headless game with SIGKILL at random moments of scripted sessions and checks the saved progress after each:
#   tools/kill-soak.sh [-n KILLS] [-d DIR] [-s SEED] [-e EXECUTABLE]
# KILLS defaults to 200, DIR to a fresh temporary folder (kept when a check fails), EXECUTABLE to the Debug build.
# Each round restarts the game on the same data folder in one of these sessions: an endless crash race to its results
# (it banks the payout), a garage visit buying a locked car, an upgrade or a paint, a daily reward claimed (the harness
# makes the day due again first) or an endless race held on the throttle; then kills it somewhere between its start and
# its end. The clicks are at the garage's places in reference pixels (1920 by 1080).
# After each kill the store must open (with sqlite3, else through a short start of the game, which salvages a damaged
# file) and, against the snapshot before the round: the lifetime totals never fall, nothing owned is lost, the cash
# falls only when something is newly owned, nothing becomes owned without the cash falling, and the cash rises only
# across a race (races or distance rose) or a reward. The last line is "kills N, stores unreadable U, violations V";
# the exit code is non-zero when U or V is. Needs sqlite3. Run it while no copy of the game uses DIR.
set -uo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
kills=200; dir=""; seed=""; exe="$here/../src/Redlane/bin/Debug/net10.0/redlane"
while getopts "n:d:s:e:" opt; do
  case "$opt" in
    n) kills="$OPTARG" ;; d) dir="$OPTARG" ;; s) seed="$OPTARG" ;; e) exe="$OPTARG" ;;
    *) echo "usage: tools/kill-soak.sh [-n KILLS] [-d DIR] [-s SEED] [-e EXECUTABLE]" >&2; exit 2 ;;
  esac
done
[[ "$kills" =~ ^[0-9]+$ ]] || { echo "kill-soak: '$kills' is not a whole number" >&2; exit 2; }
command -v sqlite3 >/dev/null || { echo "kill-soak: sqlite3 is not installed (apt-get install sqlite3)" >&2; exit 1; }
[[ -x "$exe" ]] || { echo "kill-soak: no game at $exe (build src/Redlane first)" >&2; exit 1; }
[[ -n "$seed" ]] && RANDOM="$seed"
made=0
if [[ -z "$dir" ]]; then made=1; dir="$(mktemp -d "${TMPDIR:-/tmp}/redlane-kill-soak.XXXXXX")"; fi
db="$dir/data/preferences.db"
"$here/prepare-data.sh" "$dir" 5000000 0 10 >/dev/null || exit 1
# Skip the first visit's garage tour so the buy button is the one in front.
sqlite3 "$db" "INSERT INTO prefs (key, kind, value) VALUES ('OBS', 0, 1), ('OBSG', 0, 1)
  ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;" || exit 1

unreadable=0; violations=0; notices=0; done_kills=0
script="$dir/session.txt"

# The keys the checks read, one "key|value" a line, sorted; fails when the store cannot be read.
snapshot() {
  sqlite3 -batch "$db" "PRAGMA quick_check;" 2>/dev/null | grep -qx ok || return 1
  sqlite3 -batch "$db" "SELECT key || '|' || value FROM prefs WHERE key IN ('userCoins','TDT','TNOT','TNOR','DRC','DRLVD','DRAFCCD','BTFDR')
    OR key GLOB 'C[0-9]L' OR key GLOB 'C[0-9][0-9]L' OR key GLOB 'C*[SHB]UL' OR key GLOB 'C[0-9]C' OR key GLOB 'C[0-9][0-9]C'
    OR key GLOB 'C[0-9]W' OR key GLOB 'C[0-9][0-9]W' OR key GLOB 'LocationLockStatus*' ORDER BY key;" 2>/dev/null
}

declare -A before after
# What the sessions bought, by kind (C for cars, L for locations), for the summary.
declare -A bought=([C]=0 [L]=0 [upgrades]=0 [paints]=0)
load() { # load NAME < snapshot
  local -n into="$1"; into=()
  local line
  while IFS= read -r line; do into["${line%%|*}"]="${line#*|}"; done
}

# Numbers as sqlite3 prints them, compared as decimals.
lt() { awk -v a="${1:-0}" -v b="${2:-0}" 'BEGIN { exit !(a + 0 < b + 0) }'; }

violation() {
  violations=$((violations + 1))
  echo "kill $done_kills ($session, killed at ${delay}s): $1" >&2
}

check() {
  local k owned_new=0 owned_lost="" raced=0 rewarded=0 counted=0
  for k in TDT TNOT TNOR; do
    lt "${after[$k]:-0}" "${before[$k]:-0}" && violation "lifetime total $k fell from ${before[$k]:-0} to ${after[$k]:-0}"
    lt "${before[$k]:-0}" "${after[$k]:-0}" && [[ $k != TNOT ]] && raced=1
    lt "${before[$k]:-0}" "${after[$k]:-0}" && [[ $k == TNOR ]] && counted=1
  done
  for k in DRC DRLVD DRAFCCD; do [[ "${before[$k]:-}" != "${after[$k]:-}" ]] && rewarded=1; done
  for k in "${!after[@]}" "${!before[@]}"; do
    local b="${before[$k]:-}" a="${after[$k]:-}"
    [[ "$b" == "$a" ]] && continue
    case "$k" in
      C*UL) if lt "$a" "$b"; then owned_lost+=" $k $b->${a:-gone}"; else owned_new=1; bought[upgrades]=$((bought[upgrades] + 1)); fi ;;
      C*L|LocationLockStatus*) # 0 is owned
        if [[ "$a" == 0 && "$b" != 0 ]]; then owned_new=1; bought[${k:0:1}]=$((bought[${k:0:1}] + 1))
        elif [[ "$b" == 0 ]]; then owned_lost+=" $k $b->${a:-gone}"; fi ;;
      C*C|C*W) # lists of owned paints or wheels: longer is more
        if (( ${#a} < ${#b} )); then owned_lost+=" $k '$b'->'$a'"; else owned_new=1; bought[paints]=$((bought[paints] + 1)); fi ;;
    esac
  done
  [[ -n "$owned_lost" ]] && violation "owned things lost:$owned_lost"
  local was="${before[userCoins]:-0}" now="${after[userCoins]:-0}"
  if lt "$now" "$was" && (( ! owned_new )); then violation "cash fell from $was to $now with nothing newly owned"; fi
  if (( owned_new )) && ! lt "$now" "$was" && (( ! raced && ! rewarded )); then
    violation "something newly owned but the cash went from $was to $now:$(changes)"
  fi
  if (( counted )) && ! lt "$was" "$now"; then
    notices=$((notices + 1)); echo "kill $done_kills ($session, killed at ${delay}s): notice: a race counted, the cash $was to $now:$(changes)" >&2
  fi
  if lt "$was" "$now" && (( ! raced && ! rewarded )); then violation "cash rose from $was to $now with no race and no reward:$(changes)"; fi
}

changes() {
  local k out=""
  for k in "${!after[@]}"; do [[ "${before[$k]:-}" != "${after[$k]}" ]] && out+=" $k ${before[$k]:-unset}->${after[$k]}"; done
  echo "$out"
}

# Reads the store after a kill; a store sqlite3 cannot read gets one short start of the game, which salvages it.
read_store() {
  local snap
  if snap="$(snapshot)"; then load after <<<"$snap"; return 0; fi
  "$exe" --headless --data-dir "$dir" --scene Garage --quit-after 0.5 >/dev/null 2>&1
  grep -i "salvag" "$dir/state/redlane.log" >&2
  if snap="$(snapshot)"; then load after <<<"$snap"; echo "kill $done_kills: the store was salvaged" >&2; return 0; fi
  return 1
}

snap="$(snapshot)" || { echo "kill-soak: the prepared store cannot be read" >&2; exit 1; }
load before <<<"$snap"
start=$SECONDS
for ((round = 0; round < kills; round++)); do
  args=(--headless --data-dir "$dir" --quit-after 100000)
  case $((RANDOM % 6)) in
    0) session=race; args+=(--scene ResultsCheckCrash); span=4000 ;;
    1) # a locked ordinary car, shown first with its BUY CAR button
      locked=(); for ((c = 1; c <= 11; c++)); do [[ "${before[C${c}L]:-1}" != 0 ]] && locked+=("$c"); done
      if ((${#locked[@]} == 0)); then session=garage; args+=(--scene Garage); else
        car="${locked[RANDOM % ${#locked[@]}]}"; session="garage buying car $car"; args+=(--scene Garage --car "$car")
      fi
      echo "3 click 1640 660" >"$script"; args+=(--input-script "$script"); span=3500 ;;
    2) session="daily reward"
      # Make day 1 due again, as on a fresh folder.
      sqlite3 "$db" "DELETE FROM prefs WHERE key IN ('BTFDR','BTIS','UTDFDR','DRLVD','DRAFCCD','PDFDRS','DRC','CSTD','DRPCC','DRRN','BT');" || true
      snap="$(snapshot)" && load before <<<"$snap"
      args+=(--scene DailyRewardCheckClaim); span=3000 ;;
    3) session="endless race"; echo "0 down W" >"$script"; args+=(--scene Green_Highway --input-script "$script"); span=6000 ;;
    4) # UPGRADE, then the speed, handling or brake price of the player's car
      session="garage buying an upgrade"; x=$((539 + 470 * (RANDOM % 3)))
      printf '2 click 116 488\n3 click %d 1030\n' "$x" >"$script"; args+=(--scene Garage --input-script "$script"); span=3500 ;;
    5) # PAINT, a paint of the strip (locked or not), then its BUY
      session="garage buying a paint"; x=$((1098 + 140 * (RANDOM % 4)))
      printf '2 click 116 284\n3 click %d 984\n4 click 1639 629\n' "$x" >"$script"; args+=(--scene Garage --input-script "$script"); span=4500 ;;
  esac
  "$exe" "${args[@]}" >"$dir/last-run.txt" 2>&1 &
  pid=$!
  ms=$((RANDOM * 32768 + RANDOM)); ms=$((ms % span + 1))
  delay="$(printf '%d.%03d' $((ms / 1000)) $((ms % 1000)))"
  sleep "$delay"
  if kill -0 "$pid" 2>/dev/null; then
    kill -KILL "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
  else
    wait "$pid"; code=$?
    violation "the game ended by itself (exit $code) before the kill: $(tail -n 2 "$dir/last-run.txt" | tr '\n' ' ')"
  fi
  done_kills=$((done_kills + 1))
  if ! read_store; then
    unreadable=$((unreadable + 1)); echo "kill $done_kills ($session): the store cannot be read" >&2
    break
  fi
  check
  before=(); for k in "${!after[@]}"; do before["$k"]="${after[$k]}"; done
done
echo "bought: cars ${bought[C]}, upgrades ${bought[upgrades]}, paints ${bought[paints]}, locations ${bought[L]}" >&2
echo "cash $((${before[userCoins]%.*})), races ${before[TNOR]:-0}, races counted without a cash rise $notices, data in $dir, $((SECONDS - start)) s" >&2
echo "kills $done_kills, stores unreadable $unreadable, violations $violations"
(( unreadable == 0 && violations == 0 )) || exit 1
(( made )) && rm -rf "$dir"
exit 0
