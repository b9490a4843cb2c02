-- The offline game server: decodes a request package, runs its rule on the player state, saves the
-- state when the rule changed it, and returns the encoded reply.
local P = require "net.protocol"
local U = require "common.util"
local S = require "data.PlayerState"
local Rules = require "data.Rules"
local TaskCounts = require "data.TaskCounts"

local LocalServer = {}

function LocalServer.handle(bytes)
  local ok, head, data = pcall(NetAgent.decode, bytes, P.request_type)
  if not ok then
    report_error("LocalServer: bad request: " .. tostring(head))
    return NetAgent.encode_reply(0, { ret_code = 0, msg = "bad request" })
  end
  local session = U.int(head.session)
  local proto = P.by_tag and P.by_tag[U.int(head.type)]
  if not proto then return NetAgent.encode_reply(session, { ret_code = 0, msg = "unknown request" }) end
  local reply = LocalServer.run(proto.group, proto.name, data)
  return NetAgent.encode_reply(session, reply)
end

local function serve(group, name, data)
  S.check_day()
  local rule = Rules[group .. "." .. name]
  if rule then return rule(data, S.p()) end
  return Rules.default(group, name, data)
end

-- Everything that can fail runs guarded: an error inside the rules answers with a failure.
function LocalServer.run(group, name, data)
  if not S.loaded() and group ~= "LOGIN" then return { ret_code = 0, msg = "not logged in" } end
  local reply = safe_call(serve, group, name, data or {})
  if type(reply) ~= "table" then reply = { ret_code = 0, msg = "server error" } end
  reply.ret_code = U.int(reply.ret_code, 1)
  if reply.ret_code == 1 then
    safe_call(TaskCounts.note, group, name, reply)
    S.save()
  end
  return reply
end

return LocalServer
