#!/usr/bin/env bash
# The shared boards as a deployment runs them, on loopback ports: a PostgreSQL cluster of its own, two server
# instances on it, and nginx in front (TLS with a certificate made here, the client's address forwarded, limit_req
# per client). For each board size it seeds the xp board through SQL, then prints side by side: the mixed load
# (70 % top-10 reads, 25 % score writes, 5 % reads around a player) through nginx and straight to one instance,
# the framework's own ceiling (the liveness answer, no database) and the database's (pgbench running the
# server's statements), with the machine's core count and load.
#
#   bench/leaderboard-cluster.sh [players ...]      (default: 200 10000 1000000)
#
# Settings: SECONDS_PER_RUN (15), CONNECTIONS (200), THREADS (8). Needs PostgreSQL, nginx, wrk, openssl, curl and
# the .NET SDK; everything it starts is stopped at the end, and its folder removed.
set -euo pipefail
cd "$(dirname "$0")/.."

sizes=("$@")
[ ${#sizes[@]} -gt 0 ] || sizes=(200 10000 1000000)
duration=${SECONDS_PER_RUN:-15}
connections=${CONNECTIONS:-200}
threads=${THREADS:-8}

work=$(mktemp -d /tmp/leaderboard-cluster.XXXXXX)
chmod 755 "$work"
pids=()
cleanup() {
  for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done
  [ -f "$work/nginx.pid" ] && kill "$(cat "$work/nginx.pid")" 2>/dev/null || true
  [ -d "$work/pg" ] && as_postgres "$pg_bin/pg_ctl" -D "$work/pg" -m fast stop >/dev/null 2>&1 || true
  rm -rf "$work"
}
trap cleanup EXIT

# A port nothing listens on (nothing answers a connection to it).
free_port() {
  local port
  while :; do
    port=$(( 20000 + RANDOM % 40000 ))
    (echo > "/dev/tcp/127.0.0.1/$port") 2>/dev/null || { echo "$port"; return; }
  done
}
as_postgres() { if [ "$(id -u)" -eq 0 ]; then runuser -u postgres -- "$@"; else "$@"; fi; }

# PostgreSQL, with the connections two instances' pools need.
pg_bin=$(ls -d /usr/lib/postgresql/*/bin | sort -V | tail -n 1)
pg_port=$(free_port)
[ "$(id -u)" -ne 0 ] || chown postgres "$work"
as_postgres "$pg_bin/initdb" -D "$work/pg" -U postgres -A trust >/dev/null
as_postgres "$pg_bin/pg_ctl" -D "$work/pg" -l "$work/pg.log" -w \
  -o "-p $pg_port -k $work -c listen_addresses=127.0.0.1 -c max_connections=300 -c shared_buffers=512MB" start >/dev/null
[ "$(id -u)" -ne 0 ] || chmod 777 "$work"
psql() { command psql -h 127.0.0.1 -p "$pg_port" -U postgres -q -v ON_ERROR_STOP=1 "$@"; }
psql -c "CREATE DATABASE boards"
connection="Host=127.0.0.1;Port=$pg_port;Database=boards;Username=postgres"

dotnet build -c Release src/Server -o "$work/server" -v q -nologo >/dev/null
instance() {
  dotnet "$work/server/taxi-shift-server.dll" --urls "http://127.0.0.1:$1" --ConnectionStrings:Postgres "$connection" \
    --Leaderboard:TrustedProxies:0 127.0.0.1 \
    --Leaderboard:RequestsPerMinutePerAddress 100000000 --Leaderboard:RequestsPerMinutePerToken 100000000 \
    > "$work/instance-$1.log" 2>&1 &
  pids+=($!)
}
ready() { for _ in $(seq 1 100); do curl -sf "http://127.0.0.1:$1/health/ready" >/dev/null && return 0; sleep 0.2; done; echo "instance on $1 never became ready"; exit 1; }
first_port=$(free_port); second_port=$(free_port)
instance "$first_port"; ready "$first_port"
instance "$second_port"; ready "$second_port"

# nginx: TLS, both instances, the forwarded address, one request budget per client whatever the instances.
openssl req -x509 -newkey rsa:2048 -nodes -subj /CN=localhost -days 1 -keyout "$work/key.pem" -out "$work/cert.pem" 2>/dev/null
nginx_port=$(free_port)
cat > "$work/nginx.conf" <<CONF
worker_processes 4;
pid $work/nginx.pid;
error_log $work/nginx-error.log warn;
events { worker_connections 4096; }
http {
  access_log off;
  client_body_temp_path $work/nginx-body;
  proxy_temp_path $work/nginx-proxy;
  fastcgi_temp_path $work/nginx-fastcgi;
  uwsgi_temp_path $work/nginx-uwsgi;
  scgi_temp_path $work/nginx-scgi;
  # The bench is one client, so its budget is set past the load; a deployment sets its own per-client rate here.
  limit_req_zone \$binary_remote_addr zone=clients:10m rate=${CLIENT_RATE:-1000000r/s};
  upstream boards {
    server 127.0.0.1:$first_port;
    server 127.0.0.1:$second_port;
    keepalive 128;
  }
  server {
    listen 127.0.0.1:$nginx_port ssl;
    ssl_certificate $work/cert.pem;
    ssl_certificate_key $work/key.pem;
    location / {
      limit_req zone=clients burst=${CLIENT_BURST:-100000} nodelay;
      limit_req_status 429;
      proxy_pass http://boards;
      proxy_http_version 1.1;
      proxy_set_header Connection "";
      proxy_set_header Host \$host;
      proxy_set_header X-Forwarded-For \$remote_addr;
    }
  }
}
CONF
nginx -c "$work/nginx.conf" -p "$work"

# The mixed load; players are 00000000-0000-0000-0000-<n> with the token bench-<n>.
cat > "$work/mix.lua" <<'LUA'
local players = tonumber(os.getenv("PLAYERS"))
local writes = { ["Content-Type"] = "application/json" }
request = function()
  local pick = math.random()
  local n = math.random(1, players)
  if pick < 0.70 then return wrk.format("GET", "/v1/boards/xp?top=10") end
  if pick < 0.95 then
    writes["Authorization"] = "Bearer bench-" .. n
    return wrk.format("PUT", "/v1/boards/xp/scores", writes, '{"score": ' .. math.random(0, 1100000) .. '}')
  end
  return wrk.format("GET", string.format("/v1/boards/xp?top=10&around=00000000-0000-0000-0000-%012d", n))
end
LUA

# The server's statements for pgbench, one file per kind, weighted as the mix; a score's band is worked out in SQL.
band_of() { echo "CASE WHEN :$1 < 256 THEN :$1 ELSE (length(ltrim((:$1)::bigint::bit(64)::text, '0')) - 8) * 128 + ((:$1)::bigint >> (length(ltrim((:$1)::bigint::bit(64)::text, '0')) - 8)) END"; }
band_end() { echo "CASE WHEN :$1 < 256 THEN :$1 + 1 ELSE (((:$1)::bigint >> (length(ltrim((:$1)::bigint::bit(64)::text, '0')) - 8)) + 1) << (length(ltrim((:$1)::bigint::bit(64)::text, '0')) - 8) END"; }
player="'00000000-0000-0000-0000-' || lpad(:n::text, 12, '0')"
token="sha256(('bench-' || :n)::bytea)"
lines="SELECT s.player_id, p.name, s.best FROM scores s JOIN players p ON p.id = s.player_id WHERE s.board = 'xp'"
above="SELECT (SELECT COALESCE(SUM(players), 0) FROM score_bands WHERE board = 'xp' AND band > $(band_of best)) + (SELECT COUNT(*) FROM scores WHERE board = 'xp' AND best > :best AND best < $(band_end best));"
cat > "$work/top.sql" <<SQL
$lines ORDER BY s.best DESC, s.reached_order LIMIT 10;
SQL
cat > "$work/write.sql" <<SQL
\\set n random(1, :players)
\\set best random(0, 1100000)
BEGIN;
SELECT p.id, p.token_hash, p.previous_token_hash, p.token_issued_at, p.created_at, s.best FROM players p LEFT JOIN scores s ON s.board = 'xp' AND s.player_id = p.id WHERE p.id IN (SELECT id FROM players WHERE token_hash = $token UNION ALL SELECT id FROM players WHERE previous_token_hash = $token) FOR UPDATE OF p;
INSERT INTO scores (board, player_id, best, reached_at, reached_order) VALUES ('xp', $player, :best, 1, nextval('score_order')) ON CONFLICT (board, player_id) DO UPDATE SET best = excluded.best, reached_at = excluded.reached_at, reached_order = excluded.reached_order WHERE excluded.best > scores.best;
INSERT INTO score_bands (board, band, players) VALUES ('xp', $(band_of best), 1) ON CONFLICT (board, band) DO UPDATE SET players = score_bands.players + 1;
$above
END;
SQL
cat > "$work/around.sql" <<SQL
\\set n random(1, :players)
SELECT s.best, s.reached_order AS ord, p.name, (SELECT COUNT(*) FROM scores tied WHERE tied.board = s.board AND tied.best = s.best AND tied.reached_order < s.reached_order) FROM scores s JOIN players p ON p.id = s.player_id WHERE s.board = 'xp' AND s.player_id = $player \\gset
$above
$lines AND s.best >= :best AND (s.best > :best OR s.reached_order < :ord) ORDER BY s.best, s.reached_order DESC LIMIT 2;
$lines AND s.best <= :best AND (s.best < :best OR s.reached_order > :ord) ORDER BY s.best DESC, s.reached_order LIMIT 2;
SELECT COUNT(*) FROM scores WHERE board = 'xp' AND best > :best AND best <= :best + 64;
$lines ORDER BY s.best DESC, s.reached_order LIMIT 10;
SQL
# Per kind of request, the database time of all its statements: pgbench's log of each transaction, from one client.
database_times() {
  rm -f "$work"/statements.*
  command pgbench -h 127.0.0.1 -p "$pg_port" -U postgres -n -M prepared -c 1 -T 10 -D players="$1" \
    -f "$work/top.sql@70" -f "$work/write.sql@25" -f "$work/around.sql@5" -l --log-prefix="$work/statements" boards >/dev/null 2>&1
  cat "$work"/statements.* | awk '{ print $4, $3 / 1000 }' | sort -k1,1n -k2,2g | awk '
    { n[$1]++; v[$1, n[$1]] = $2 }
    END { split("top-10 write+rank around", kind, " ");
          for (k = 0; k < 3; k++) if (n[k]) printf "%s p50 %.3f p99 %.3f ms (%d); ", kind[k + 1], v[k, int(n[k] * 0.5) + 1], v[k, int(n[k] * 0.99) + 1], n[k] }'
}

machine() { echo "machine: $(nproc) cores, load average $(cut -d' ' -f1-3 /proc/loadavg) (other work on the machine counts in it)"; }
summary() { awk '/Latency/ && !l { l=1 } /50%/ { p50=$2 } /99%/ { p99=$2 } /Requests\/sec/ { rps=$2 } /Non-2xx/ { bad=$NF } END { printf "%8.0f req/s  p50 %-8s p99 %-8s non-2xx %s\n", rps, p50, p99, bad+0 }'; }
load() { PLAYERS=$2 wrk -t "$threads" -c "$connections" -d "${duration}s" --latency -s "$work/mix.lua" "$1" 2>&1 | summary; }

now_ms=$(( $(date +%s) * 1000 ))
for players in "${sizes[@]}"; do
  seed_start=$(date +%s%N)
  psql -d boards -o /dev/null <<SQL
TRUNCATE scores, players, score_bands;
INSERT INTO players (id, name, token_hash, created_at, token_issued_at)
  SELECT '00000000-0000-0000-0000-' || lpad(n::text, 12, '0'), 'Player ' || n, sha256(('bench-' || n)::bytea), 0, $now_ms
  FROM generate_series(1, $players) n;
INSERT INTO scores (board, player_id, best, reached_at, reached_order)
  SELECT 'xp', '00000000-0000-0000-0000-' || lpad(n::text, 12, '0'), (random() * 1000000)::bigint, 0, n FROM generate_series(1, $players) n;
SELECT setval('score_order', $players + 1);
TRUNCATE score_bands;
INSERT INTO score_bands (board, band, players)
  SELECT board, band, COUNT(*) FROM (
    SELECT board, CASE WHEN best < 256 THEN best ELSE (bits - 8) * 128 + (best >> (bits - 8)) END AS band
    FROM (SELECT board, best, length(ltrim(best::bit(64)::text, '0')) AS bits FROM scores) measured) banded
  GROUP BY board, band;
VACUUM ANALYZE players;
VACUUM ANALYZE scores;
VACUUM ANALYZE score_bands;
SQL
  echo "== $players players on the xp board (seeded in $(( ($(date +%s%N) - seed_start) / 1000000 )) ms); $connections connections, ${duration} s each"
  machine
  echo -n "  through nginx (TLS, two instances):  "; load "https://127.0.0.1:$nginx_port" "$players"
  echo -n "  straight to one instance:            "; load "http://127.0.0.1:$first_port" "$players"
  echo -n "  framework ceiling (liveness answer): "
  wrk -t "$threads" -c "$connections" -d "${duration}s" --latency "http://127.0.0.1:$first_port/health/live" 2>&1 | summary
  echo -n "  database ceiling (pgbench, mix):     "
  command pgbench -h 127.0.0.1 -p "$pg_port" -U postgres -n -M prepared -c 64 -j "$threads" -T "$duration" -D players="$players" \
    -f "$work/top.sql@70" -f "$work/write.sql@25" -f "$work/around.sql@5" -r boards 2>&1 \
    | awk '/^tps/ { tps = $3 } /^latency average/ { mean = $4 } END { printf "%8.0f tps  mean %s ms (64 clients)\n", tps, mean }'
  echo -n "  database ceiling, what reaches it:   "
  command pgbench -h 127.0.0.1 -p "$pg_port" -U postgres -n -M prepared -c 64 -j "$threads" -T "$duration" -D players="$players" \
    -f "$work/write.sql@25" -f "$work/around.sql@5" boards 2>&1 \
    | awk '/^tps/ { tps = $3 } /^latency average/ { mean = $4 } END { printf "%8.0f tps  mean %s ms (64 clients; writes and arounds only, as the kept tops leave them)\n", tps, mean }'
  echo "  database time per request, all its statements (pgbench, one client, 10 s): $(database_times "$players")"
done
machine
