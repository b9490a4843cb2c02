-- Entry script: loads every module and defines the globals the client calls.
require "common.report"
require "common.Event"

AUTO_LOGIN = 1

function traceback(e)
  local text = traceback_text(e, 3)
  report_error(text)
  return text
end

local MODULES = {
  "net.NetAgent", "net.SprotoHelper",
  "lang.LANG", "battle.CustomBuff", "battle.BattleCalculator", "config.ConfigMgr",
  "modules.LoginMgr", "modules.TimeMgr", "modules.PlayerModule", "modules.EconomicModule", "modules.HeroModule",
  "modules.EquipModule", "modules.EquipMgr", "modules.PetModule", "modules.BattleModule", "modules.AdventureModule",
  "modules.Misc", "modules.Tasks", "modules.Shop", "modules.Events", "modules.Modes", "modules.FrontLine", "modules.HunterModule", "modules.Growth", "modules.Dev",
  "modules.PVPModule", "modules.AuctionModule",
}

local loaded = false
local function load_modules()
  if loaded then return end
  loaded = true
  for _, name in ipairs(MODULES) do
    local ok, err = xpcall(require, traceback_text, name)
    if not ok then report_error("game_main: module " .. name .. " failed: " .. tostring(err)) end
  end
end

function main()
  load_modules()
end

local Later
function boot()
  load_modules()
  Later = require "common.Later"
  Later.emit("NET_AGENT_INIT_COMPLETE")
end

-- After an update was applied: load the modules and rules again. The player state, the pending
-- requests and the host's event subscriptions are kept.
local RELOADED = { "^modules%.", "^net%.", "^lang%.", "^battle%.", "^config%.", "^data%.Rules$", "^data%.GameRules$", "^data%.BattleConfig$" }
function reload()
  Event.clear_script_listeners()
  for name in pairs(package.loaded) do
    for _, pattern in ipairs(RELOADED) do
      if type(name) == "string" and name:match(pattern) then package.loaded[name] = nil; break end
    end
  end
  loaded = false
  load_modules()
end

function loop(frame)
  Later = Later or require "common.Later"
  Later.run()
  NetAgent.update()
  local S = require "data.PlayerState"
  if S.loaded() and frame % 10 == 0 then
    S.check_day()
    safe_call(require("data.AuctionHouse").tick, S.p())
  end
  if S.reset_pending then
    S.reset_pending = false
    S.save()
    Event.Emit("DAILY_RESET")
    Event.Emit("PLAYER.DAILY_RESET_RESULT", 1)
  end
end

-- Every event fired by the client.
function emit(name, ...)
  if type(name) ~= "string" then return end
  local scene = name:match("^LOAD_SCENE|(.*)$")
  if scene then Event.Emit("LOAD_SCENE", scene) end
  Event.Emit(name, ...)
end
