-- Login with the device's local account: the player id is kept in the local data, the state is
-- loaded for it, and the login request confirms it; the outcome is "LOGIN.SUCCESS" or "LOGIN.FAILED".
local U = require "common.util"
local S = require "data.PlayerState"
local Later = require "common.Later"
local LoginMgr = U.module("LoginMgr")

LoginMgr.platform = LoginMgr.platform or ""
LoginMgr.logging_in = false

local function new_token()
  local parts = {}
  for i = 1, 4 do parts[i] = string.format("%08x", math.random(0, 0x7fffffff)) end
  return "local-" .. table.concat(parts)
end

local function account_id()
  local uid = S.get_local_int(S.ACCOUNT_KEY)
  if uid <= 0 then
    uid = 100000 + math.random(0, 899999)
    S.set_local_int(S.ACCOUNT_KEY, uid)
  end
  return uid
end

-- Channel platforms log in through the client's channel account first; its token (the channel's
-- open id) is asked for every tick until the channel has answered.
local CHANNELS = { wx = true, qq = true, tap = true, dy = true }
LoginMgr.TOKEN_FAILED = 1002
LoginMgr.TOKEN_WAIT_TICKS = 600

local function confirm(platform, token)
  local uid = account_id()
  local _, fresh = S.load(uid)
  NetAgent.Request("LOGIN", "LOGIN", { token = token, platform = platform }, function(reply)
    LoginMgr.logging_in = false
    if reply.ret_code ~= 1 then
      S.unload()
      Event.Emit("LOGIN.FAILED", reply.ret_code, U.str(reply.msg, "login failed"))
      return
    end
    LoginMgr.platform = platform
    S.set_local("_last_login_platform", platform)
    S.set_local("_last_login_token", token)
    S.set_local_int("_last_login_time", U.int(reply.time, os.time()))
    TimeMgr:SyncServerTime(U.int(reply.time, os.time()))
    Event.Emit("LOGIN.SUCCESS", platform, uid, fresh and 1 or 0)
  end)
end

local function fail(code, msg)
  LoginMgr.logging_in = false
  Event.Emit("LOGIN.FAILED", code, msg)
end

local function wait_token(platform, ticks)
  local token = GameHelper.GetToken()
  if token == "wait" then
    if ticks >= LoginMgr.TOKEN_WAIT_TICKS then return fail(LoginMgr.TOKEN_FAILED, "no answer from " .. platform) end
    Later.push(wait_token, platform, ticks + 1)
    return
  end
  if type(token) ~= "string" or token == "" then
    return fail(LoginMgr.TOKEN_FAILED, U.str(GameHelper.GetTokenError(), "login failed"))
  end
  confirm(platform, token)
end

function LoginMgr:Login(platform)
  platform = U.str(platform, "guest")
  if platform == "" then platform = "guest" end
  if LoginMgr.logging_in then return end
  LoginMgr.logging_in = true
  if CHANNELS[platform] and type(GameHelper) == "table" and GameHelper.LoginAccount then
    GameHelper.LoginAccount(platform)
    Later.push(wait_token, platform, 0)
    return
  end
  local token = S.get_local("_last_login_token")
  if type(token) ~= "string" or token == "" then token = new_token() end
  confirm(platform, token)
end

function LoginMgr:Logout()
  if S.loaded() then S.save() end
  S.unload()
  LoginMgr.platform = ""
  Later.emit("LOGOUT")
end

function LoginMgr:GetUserId() return S.loaded() and U.int(S.p().uid) or 0 end
function LoginMgr:GetUserName() return S.loaded() and U.str(S.p().name) or "" end
function LoginMgr:GetDisplayId(platform, uid) return tostring(U.int(uid)) end
function LoginMgr:GetDisplayUserName() return tostring(LoginMgr:GetUserId()) end
-- A developer's own device may carry a GM level (console: "gm <n>"); players have none.
function LoginMgr:GetGMLevel() return math.max(0, U.int(S.get_local_int("GM_LEVEL"))) end
function LoginMgr:GetLocalOpenId() return U.str(S.get_local("_last_login_token")) end
function LoginMgr:GetPublishDisplayPlatform() return LoginMgr.platform ~= "" and LoginMgr.platform or "guest" end
function LoginMgr:IsAppStoreReview() return false end

-- Binding the local account to an outside login: each platform once.
function LoginMgr:BindAccount(platform)
  platform = U.str(platform)
  if not S.loaded() then Later.emit("LOGIN.BIND", false, "account not exists"); return end
  local p = S.p()
  p.bound = p.bound or {}
  if platform == "" then Later.emit("LOGIN.BIND", false, "invalid_to"); return end
  if p.bound[platform] then Later.emit("LOGIN.BIND", false, "binded"); return end
  p.bound[platform] = 1
  S.save()
  Later.emit("LOGIN.BIND", true, "")
end

-- Identity registration. Offline the authority's answer is the number's own birth date: a date that
-- cannot be a birthday does not match. Only the verdict and the birth date (for the age rule) are kept,
-- never the name or the number.
function LoginMgr:Shiming(name, id)
  if not S.loaded() then
    Later.emit("LOGIN.SHIMING", 0)
    return
  end
  local birth = U.int(tostring(id or ""):match("^%d%d%d%d%d%d(%d%d%d%d%d%d%d%d)"))
  local y, m, d = birth // 10000, birth // 100 % 100, birth % 100
  local days = { 31, (y % 4 == 0 and (y % 100 ~= 0 or y % 400 == 0)) and 29 or 28, 31, 30, 31, 30, 31, 31, 30, 31, 30, 31 }
  if tostring(name or "") == "" or y < 1900 or birth > tonumber(os.date("!%Y%m%d", U.now())) or m < 1 or m > 12 or d < 1 or d > days[m] then
    Later.emit("LOGIN.SHIMING", 10003)
    return
  end
  S.p().birthday = birth
  S.p().realname_verified = 1
  S.save()
  Later.emit("LOGIN.SHIMING", 10000)
  Later.emit("PLAYER_BIRTHDAY_CHANGED")
end

-- Offline there is no connection to lose: a reconnect succeeds at once; online the agent connects
-- again and answers with success, a failure or, after its bounded retries, abort.
function LoginMgr:TryReconnect(times)
  NetAgent.reconnect()
end

return LoginMgr
