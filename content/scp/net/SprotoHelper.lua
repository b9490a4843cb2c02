-- Decodes a server message and hands it to the request it answers.
local U = require "common.util"
local P = require "net.protocol"
local SprotoHelper = U.module("SprotoHelper")

function SprotoHelper:DispatchPackage(bytes)
  if type(bytes) ~= "string" or #bytes == 0 then
    report_error("SprotoHelper: empty package")
    return
  end
  local ok, head, reply = pcall(NetAgent.decode, bytes, P.reply_type)
  if not ok then
    report_error("SprotoHelper: bad package: " .. tostring(head))
    return
  end
  reply.ret_code = U.int(reply.ret_code)
  NetAgent.deliver(U.int(head.session), reply)
end

return SprotoHelper
