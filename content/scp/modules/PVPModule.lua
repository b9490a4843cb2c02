-- The duel: the main screen's entry opens the lobby.
local U = require "common.util"

local PVPModule = U.module("PVPModule")

PVPModule.LOBBY_PANEL = "pvp/PVPPanel"

function PVPModule:OpenLobby()
  GameHelper.OpenPanel(PVPModule.LOBBY_PANEL, {})
end

return PVPModule
