#!/usr/bin/env bash
# Runs every test: installs what is missing, starts a private PostgreSQL server for the
# storage tests and runs the suite under a virtual screen.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
"$root/scripts/setup.sh" test

work=$(mktemp -d "${TMPDIR:-/tmp}/swingclimb-test.XXXXXX")
chmod 755 "$work"
pgbin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1)
pgport=$(( 20000 + RANDOM % 20000 ))
as_pg=()
[ "$(id -u)" = 0 ] && as_pg=(runuser -u postgres --)

stop_pg() { "${as_pg[@]}" "$pgbin/pg_ctl" -D "$work/pg" -m immediate stop >/dev/null 2>&1 || true; rm -rf "$work"; }
trap stop_pg EXIT

mkdir -p "$work/pg" "$work/sock"
[ "$(id -u)" = 0 ] && chown postgres "$work/pg" "$work/sock"
"${as_pg[@]}" "$pgbin/initdb" -D "$work/pg" -U swingclimb --auth=trust -E UTF8 >"$work/initdb.log" 2>&1
"${as_pg[@]}" "$pgbin/pg_ctl" -D "$work/pg" -l "$work/pg/server.log" -w \
  -o "-c listen_addresses=127.0.0.1 -p $pgport -k $work/sock -c fsync=off" start >/dev/null
export SWINGCLIMB_TEST_POSTGRES="Host=127.0.0.1;Port=$pgport;Username=swingclimb;Database=postgres"

cd "$root"
xvfb-run -a -s "-screen 0 1280x720x24" dotnet test SwingClimb.slnx -c Release "$@"
