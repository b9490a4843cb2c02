-- Decodes a server message and hands it to the request it answers.
local U = require "common.util"
local P = require "net.protocol"
local SprotoHelper = U.module("SprotoHelper")

-- A message that cannot be read is dropped; the text returned says why, and the host reports it at a rate a
-- hostile server cannot turn into a flood of the log.
function SprotoHelper:DispatchPackage(bytes)
  if type(bytes) ~= "string" or #bytes == 0 then
    return "SprotoHelper: empty package"
  end
  local ok, head, reply = pcall(NetAgent.decode, bytes, P.reply_type)
  if not ok then
    return "SprotoHelper: bad package: " .. tostring(head)
  end
  reply.ret_code = U.int(reply.ret_code)
  NetAgent.deliver(U.int(head.session), reply)
end

return SprotoHelper
