#!/usr/bin/env bash
# Runs every test of the solution. As root on Debian it first installs what the tests need
# (a virtual X server, a font with the rupee sign, PostgreSQL) and starts PostgreSQL.
set -euo pipefail
cd "$(dirname "$0")"

need_pkgs=()
command -v xvfb-run >/dev/null || need_pkgs+=(xvfb xauth)
[ -f /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || need_pkgs+=(fonts-dejavu-core)
[ -e /usr/lib/x86_64-linux-gnu/libGL.so.1 ] || [ -e /usr/lib/aarch64-linux-gnu/libGL.so.1 ] || need_pkgs+=(libgl1 libgl1-mesa-dri)
command -v pg_ctlcluster >/dev/null || need_pkgs+=(postgresql)
# The operator console's browser tests drive the distribution's Chromium; nothing is downloaded.
command -v chromium >/dev/null || need_pkgs+=(chromium)
if [ ${#need_pkgs[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null; then
    echo "installing: ${need_pkgs[*]}"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -q >/dev/null || true
    apt-get install -y -q "${need_pkgs[@]}" >/dev/null
  else
    echo "missing packages (install them as root): ${need_pkgs[*]}" >&2
  fi
fi

# PostgreSQL for the database tests of the server: a local cluster, a throwaway role and database.
if command -v pg_ctlcluster >/dev/null && [ -z "${TESSARAVOND_TEST_POSTGRES:-}" ]; then
  cluster=$(pg_lsclusters -h 2>/dev/null | awk 'NR==1{print $1" "$2}')
  if [ -n "$cluster" ]; then
    pg_ctlcluster $cluster start 2>/dev/null || true
    port=$(pg_lsclusters -h | awk 'NR==1{print $3}')
    if [ "$(id -u)" = 0 ]; then
      su postgres -c "psql -q -p $port -tc \"SELECT 1 FROM pg_roles WHERE rolname='tessaravond'\" | grep -q 1 || psql -q -p $port -c \"CREATE ROLE tessaravond LOGIN CREATEDB PASSWORD 'tessaravond'\"" >/dev/null
      export TESSARAVOND_TEST_POSTGRES="Host=127.0.0.1;Port=$port;Username=tessaravond;Password=tessaravond;Database=tessaravond_test"
    fi
  fi
fi

dotnet build Tessaravond.sln -c Debug -v q -nologo
# The test projects run side by side, and so do the whole-table tests inside the game's: each client logs to its own sink.
if command -v xvfb-run >/dev/null; then
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet test Tessaravond.sln --no-build -nologo "$@"
else
  dotnet test Tessaravond.sln --no-build -nologo "$@"
fi
