#!/usr/bin/env bash
# A PostgreSQL of its own for the board's tests, in a folder, on a Unix socket in that folder
# (no TCP port), from Debian's package.
#   tests/postgres.sh start DIR   prints the connection string of its "postgres" database
#   tests/postgres.sh stop DIR
# initdb refuses root: as root the server runs as the postgres user, which then owns DIR.
set -euo pipefail
command=$1
dir=$2
bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)
[ -n "$bin" ] || { echo "PostgreSQL is not installed (Debian: apt-get install postgresql)" >&2; exit 1; }
as=()
[ "$(id -u)" -eq 0 ] && as=(runuser -u postgres --)
case "$command" in
  start)
    mkdir -p "$dir"
    [ "$(id -u)" -eq 0 ] && chown postgres "$dir"
    "${as[@]}" "$bin/initdb" -D "$dir/data" -A trust -U dicedelve >"$dir/initdb.log" 2>&1
    "${as[@]}" "$bin/pg_ctl" -D "$dir/data" -o "-p 5432 -k $dir -c listen_addresses=''" -l "$dir/log" -w start >/dev/null
    echo "Host=$dir;Port=5432;Username=dicedelve;Database=postgres"
    ;;
  stop)
    "${as[@]}" "$bin/pg_ctl" -D "$dir/data" -m fast -w stop >/dev/null
    ;;
  *)
    echo "usage: $0 start|stop DIR" >&2
    exit 2
    ;;
esac
