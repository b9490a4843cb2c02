-- Every request is encoded with sproto and either answered by the local rules (the default, offline)
-- or sent over the WebSocket when a game server is configured.
local sproto = require "sproto"
local P = require "net.protocol"
local U = require "common.util"
local Later = require "common.Later"

local NetAgent = U.module("NetAgent")

NetAgent.SERVER_KEY = "GAME_SERVER"   -- device preference "host:port" (or "ws://host:port", "wss://host:port"); absent = offline
NetAgent.session = NetAgent.session or 0
NetAgent.pending = NetAgent.pending or {}
NetAgent.queue = NetAgent.queue or {}   -- reply packages waiting for the next tick
NetAgent.connected = NetAgent.connected or false
NetAgent.connecting = NetAgent.connecting or false

local schema
function NetAgent.schema()
  if not schema then schema = sproto.parse(P.schema_text()) end
  return schema
end

-- "host:port" of the configured game server (its scheme third when the setting names one: "ws://host:port"
-- or "wss://host:port"), or nil when the game plays offline.
function NetAgent.server()
  local S = require "data.PlayerState"
  local v = S.get_local(NetAgent.SERVER_KEY)
  if type(v) ~= "string" then return nil end
  local scheme, rest = v:match("^(wss?)://(.*)$")
  local host, port = (rest or v):match("^([%w%.%-]+):(%d+)$")
  if not host then return nil end
  return host, math.tointeger(tonumber(port)), scheme
end

local function ws()
  local t = rawget(_G, "WSHelper")
  if type(t) == "table" and type(t.Send) == "function" then return t end
end

function NetAgent.online() return NetAgent.server() ~= nil and ws() ~= nil end

-- The transport wants an address with its scheme: the one the setting names, else plain ws on this machine
-- and wss elsewhere. The transport itself refuses plain ws to another machine unless the debug setting allows it.
function NetAgent.url(host, scheme)
  if scheme then return scheme .. "://" .. host end
  if host == "localhost" or host:match("^127%.%d+%.%d+%.%d+$") then return "ws://" .. host end
  return "wss://" .. host
end

-- Drops a finished connection so that the next Connect is not refused as "already connected".
local function drop_connection()
  local w = ws()
  if w and type(w.Close) == "function" then w.Close() end
end

-- Answers a waiting request with a failure, so that nothing waits for ever.
local function fail(session, why)
  NetAgent.queue[#NetAgent.queue + 1] = NetAgent.encode_reply(session, { ret_code = 0, msg = tostring(why) })
end

function NetAgent:RegistRequestCallback(cb) NetAgent.reply_entry = cb end

function NetAgent.encode_request(tag, session, data)
  local sp = NetAgent.schema()
  local head = sp:encode(P.header_type, { type = tag, session = session })
  local body = sp:encode(P.request_type, { params = P.to_params(data) })
  return sproto.pack(head .. body)
end

function NetAgent.encode_reply(session, reply)
  local sp = NetAgent.schema()
  local head = sp:encode(P.header_type, { session = session })
  local body = sp:encode(P.reply_type, { params = P.to_params(reply) })
  return sproto.pack(head .. body)
end

-- Splits a package into its header and its body table.
function NetAgent.decode(bytes, body_type)
  local sp = NetAgent.schema()
  local raw = sproto.unpack(bytes)
  local head, used = sp:decode(P.header_type, raw)
  local body = sp:decode(body_type, raw:sub(used + 1))
  return head, P.from_params(body.params)
end

local function dispatch(session, group, name, data)
  local proto = NetAgent.schema():protocol(P.name(tostring(group), tostring(name)))
  if not proto then
    report_error("NetAgent: unknown request " .. tostring(group) .. "." .. tostring(name))
    NetAgent.queue[#NetAgent.queue + 1] = NetAgent.encode_reply(session, { ret_code = 0, msg = "unknown request" })
    return
  end
  local bytes = NetAgent.encode_request(proto.tag, session, data or {})
  if NetAgent.online() then
    -- The client covers the screen until the answer comes (or the connection attempt ends).
    NetAgent.over_ws[session] = true
    Event.Emit("ON_START_SERVER_CONNECT")
    NetAgent.transmit(session, bytes)
  else
    local reply = require("net.LocalServer").handle(bytes)
    if type(reply) ~= "string" then error("the local server gave no reply") end
    NetAgent.queue[#NetAgent.queue + 1] = reply
  end
end

-- Seconds a request waits for its reply before it is answered with a failure.
NetAgent.TIMEOUT = NetAgent.TIMEOUT or 20
NetAgent.clock = os.time
NetAgent.sent_at = NetAgent.sent_at or {}
NetAgent.over_ws = NetAgent.over_ws or {}

-- Sends one request; `on_reply` is a script function taking the reply table, or true for the host's
-- reply entry point. Returns the session number (the request key). Every request is answered once:
-- a failure on the way answers it with ret_code 0.
function NetAgent.send(group, name, data, on_reply)
  NetAgent.session = NetAgent.session + 1
  local session = NetAgent.session
  NetAgent.pending[session] = on_reply or false
  NetAgent.sent_at[session] = NetAgent.clock()
  local ok, err = xpcall(dispatch, traceback_text, session, group, name, data)
  if not ok then
    report_error("NetAgent: request " .. tostring(group) .. "." .. tostring(name) .. " failed: " .. tostring(err))
    fail(session, "request failed")
  end
  return session
end

-- Sends at once while connected; otherwise keeps the package and connects first.
NetAgent.outbox = NetAgent.outbox or {}
function NetAgent.transmit(session, bytes)
  if NetAgent.connected then
    if ws().Send(bytes) == 1 then return end
    -- The transport lost the connection: reconnect and send again.
    NetAgent.connected = false
    drop_connection()
  end
  NetAgent.outbox[#NetAgent.outbox + 1] = { session = session, bytes = bytes }
  if NetAgent.connecting then return end
  local w = ws()
  if type(w.Connect) ~= "function" then return end
  local host, port, scheme = NetAgent.server()
  NetAgent.connecting = true
  if w.Connect(NetAgent.url(host, scheme), port) ~= 1 then
    NetAgent.connecting = false
    local out = NetAgent.outbox
    NetAgent.outbox = {}
    for _, p in ipairs(out) do fail(p.session, "connect refused") end
  end
end

-- The transport's events: a connection flushes the waiting packages; a failed one answers them
-- with a failure so that no request waits for ever.
Event.On("WEBSOCKET_RESULT", function(result, message)
  NetAgent.connecting = false
  if result == "CONNECT_SUCCESS" then
    NetAgent.connected = true
    NetAgent.retry = nil
    local out = NetAgent.outbox
    NetAgent.outbox = {}
    for _, p in ipairs(out) do
      if ws().Send(p.bytes) ~= 1 then fail(p.session, "send failed") end
    end
    Event.Emit("RECONNECT_SUCCESS")
    return
  end
  NetAgent.connected = false
  drop_connection()
  local out = NetAgent.outbox
  NetAgent.outbox = {}
  for _, p in ipairs(out) do fail(p.session, message or result) end
  if NetAgent.retry_failed(tostring(message or result)) then return end
  Event.Emit("RECONNECT_FAILED", NetAgent.CONNECT_FAILED, tostring(message or result))
end)

-- Failure codes of "RECONNECT_FAILED" (code, text): the scripts go on retrying after RETRYING and
-- end in "RECONNECT_SUCCESS" or "RECONNECT_ABORT"; after the others the player may ask again.
NetAgent.RETRYING = 1001
NetAgent.CONNECT_FAILED = 2001
NetAgent.TIMED_OUT = 2002
NetAgent.RECONNECT_TRIES = 3
NetAgent.RETRY_TICKS = 5
NetAgent.retry = NetAgent.retry or nil   -- { tries, wait } while a reconnection the player asked for runs

local function connect()
  local w = ws()
  local host, port, scheme = NetAgent.server()
  if not w or type(w.Connect) ~= "function" or not host then return false end
  NetAgent.connecting = true
  if w.Connect(NetAgent.url(host, scheme), port) == 1 then return true end
  NetAgent.connecting = false
  return false
end

-- A reconnection asked for by the player: offline, or still connected, it succeeds at once.
function NetAgent.reconnect()
  if not NetAgent.online() or NetAgent.connected then
    Later.emit("RECONNECT_SUCCESS")
    return
  end
  if NetAgent.connecting then return end
  NetAgent.retry = { tries = 1, wait = 0 }
  if not connect() then
    NetAgent.retry = nil
    Later.emit("RECONNECT_FAILED", NetAgent.CONNECT_FAILED, "connect refused")
  end
end

-- A failed attempt of a running reconnection: retried a bounded number of times, then given up.
function NetAgent.retry_failed(why)
  local r = NetAgent.retry
  if not r then return false end
  if r.tries >= NetAgent.RECONNECT_TRIES then
    NetAgent.retry = nil
    Event.Emit("RECONNECT_ABORT")
    return true
  end
  r.wait = NetAgent.RETRY_TICKS
  Event.Emit("RECONNECT_FAILED", NetAgent.RETRYING, why)
  return true
end

local function step_retry()
  local r = NetAgent.retry
  if not r or r.wait <= 0 then return end
  r.wait = r.wait - 1
  if r.wait > 0 then return end
  r.tries = r.tries + 1
  if not connect() then NetAgent.retry_failed("connect refused") end
end

-- The server chosen on the login screen (1-based), kept for the next start.
Event.On("CHANGE_TARGET_SERVER", function(n)
  n = U.int(n)
  if n >= 1 then require("data.PlayerState").set_local_int("TARGET_SERVER", n) end
end)

Event.On("WEBSOCKET_CLOSE", function()
  NetAgent.connected = false
  NetAgent.connecting = false
  drop_connection()
end)

-- Requests of the script modules.
function NetAgent.Request(group, name, data, fn) return NetAgent.send(group, name, data, fn or false) end

function NetAgent:SendRequest4CS(group, name, data)
  return NetAgent.send(group, name, type(data) == "table" and data or {}, true)
end

-- A request left without a reply past the time-out is failed; over the transport it also means the
-- server is gone, so the connection is dropped and the next request connects again.
local last_check
local function expire()
  local now = NetAgent.clock()
  if now == last_check or next(NetAgent.sent_at) == nil then return end
  last_check = now
  local late = 0
  for session, at in pairs(NetAgent.sent_at) do
    if now - at >= NetAgent.TIMEOUT then
      NetAgent.sent_at[session] = nil
      if NetAgent.pending[session] ~= nil then
        fail(session, "timed out")
        late = late + 1
      end
    end
  end
  if late == 0 or not NetAgent.online() then return end
  report_error("NetAgent: " .. late .. " request(s) got no reply within " .. NetAgent.TIMEOUT .. " s; the connection is dropped")
  NetAgent.connected = false
  NetAgent.connecting = false
  drop_connection()
  Event.Emit("RECONNECT_FAILED", NetAgent.TIMED_OUT, "timed out")
end

-- Hands the replies that arrived since the last tick to their requests.
function NetAgent.update()
  expire()
  step_retry()
  if #NetAgent.queue == 0 then return end
  local q = NetAgent.queue
  NetAgent.queue = {}
  for _, bytes in ipairs(q) do safe_call(SprotoHelper.DispatchPackage, SprotoHelper, bytes) end
end

function NetAgent.deliver(session, reply)
  local handler = NetAgent.pending[session]
  if handler == nil then return end
  NetAgent.pending[session] = nil
  NetAgent.sent_at[session] = nil
  NetAgent.over_ws[session] = nil
  Event.Emit("ON_RECEVE_SERVER_RESPONSE", session)
  if handler == true then
    if NetAgent.reply_entry then NetAgent.reply_entry(session, reply) end
  elseif type(handler) == "function" then
    safe_call(handler, reply)
  end
end

function NetAgent:GetServerList()
  local host, port = NetAgent.server()
  if host then return { host .. ":" .. tostring(port) } end
  return { "Local" }
end

-- 1 while a connection is being made or a request over it waits for its answer, else 0.
function NetAgent:IsConnecting() return (NetAgent.connecting or next(NetAgent.over_ws) ~= nil) and 1 or 0 end
-- The drop-down is shown offline too: it names the local server.
function NetAgent:IsServerList() return 1 end
function NetAgent:IsServerUrlLoaded() return 1 end

return NetAgent
