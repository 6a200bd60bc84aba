#!/usr/bin/env bash
# Brings up a local PostgreSQL for the server's tests: as root it installs it when missing, starts
# the cluster, creates the role and the database; as another user it only finds one made so before.
# Safe to run any number of times.
# Progress goes to stderr; the last line on stdout is the connection string.
#
# Settings (environment): ZESTREL_PG_USER, ZESTREL_PG_PASSWORD, ZESTREL_PG_DATABASE.
set -euo pipefail

pg_user="${ZESTREL_PG_USER:-zestrel}"
pg_password="${ZESTREL_PG_PASSWORD:-zestrel}"
pg_database="${ZESTREL_PG_DATABASE:-zestrel_test}"

log() { echo "start-postgres: $*" >&2; }

connection() { echo "Host=127.0.0.1;Port=$1;Username=$pg_user;Password=$pg_password;Database=$pg_database"; }

if [ "$(id -u)" -ne 0 ]; then
    # Installing, making and starting the cluster and making the role all need root; without it a cluster
    # set up earlier is used when it already lets the role in.
    port="$(pg_lsclusters -h 2>/dev/null | sort -V | awk '$2 == "main" { port = $3 } END { print port }' || true)"
    port="${port:-5432}"
    if command -v psql >/dev/null 2>&1 && PGPASSWORD="$pg_password" PGCONNECT_TIMEOUT=5 psql -q -X -A -t \
        -h 127.0.0.1 -p "$port" -U "$pg_user" -d "$pg_database" -c 'SELECT 1' >/dev/null 2>&1; then
        log "ready on 127.0.0.1:$port"
        connection "$port"
        exit 0
    fi
    log "no PostgreSQL lets $pg_user into $pg_database on 127.0.0.1:$port, and setting one up needs root: run this as root"
    exit 1
fi

if ! command -v pg_ctlcluster >/dev/null 2>&1; then
    log "installing postgresql"
    apt-get update >&2
    DEBIAN_FRONTEND=noninteractive apt-get install -y postgresql >&2
fi

version="$(ls /usr/lib/postgresql | sort -V | tail -n 1)"
if [ -z "$version" ]; then
    log "no PostgreSQL version found under /usr/lib/postgresql"
    exit 1
fi

if ! pg_lsclusters -h | awk -v v="$version" '$1 == v && $2 == "main" { found = 1 } END { exit !found }'; then
    log "creating cluster $version/main"
    pg_createcluster "$version" main >&2
fi

# Exit code 2 means the cluster is already running; anything else but 0 is retried
# briefly, since a cluster that just crashed may need a moment to release its files.
started=0
for attempt in 1 2 3 4 5; do
    set +e
    pg_ctlcluster "$version" main start >&2
    rc=$?
    set -e
    if [ "$rc" -eq 0 ] || [ "$rc" -eq 2 ]; then
        started=1
        break
    fi
    log "start attempt $attempt failed (exit $rc), retrying"
    sleep 1
done
if [ "$started" -ne 1 ]; then
    log "could not start cluster $version/main"
    exit 1
fi

port="$(pg_lsclusters -h | awk -v v="$version" '$1 == v && $2 == "main" { print $3 }')"

ready=0
for _ in $(seq 1 60); do
    if pg_isready -q -h 127.0.0.1 -p "$port"; then
        ready=1
        break
    fi
    sleep 0.5
done
if [ "$ready" -ne 1 ]; then
    log "PostgreSQL on 127.0.0.1:$port did not become ready"
    exit 1
fi

# psql runs as the postgres user, which cannot read every working directory.
cd /
runuser -u postgres -- psql -q -X -v ON_ERROR_STOP=1 -p "$port" \
    -v role="$pg_user" -v pw="$pg_password" -v db="$pg_database" >&2 <<'SQL'
SELECT format('CREATE ROLE %I LOGIN', :'role')
 WHERE NOT EXISTS (SELECT 1 FROM pg_roles WHERE rolname = :'role') \gexec
SELECT format('ALTER ROLE %I LOGIN PASSWORD %L', :'role', :'pw') \gexec
SELECT format('CREATE DATABASE %I OWNER %I', :'db', :'role')
 WHERE NOT EXISTS (SELECT 1 FROM pg_database WHERE datname = :'db') \gexec
SQL

log "ready on 127.0.0.1:$port"
connection "$port"
